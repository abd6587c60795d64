using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>
/// A vertical list of any length over a <see cref="UIScrollView"/> on the same object: only the rows in
/// view (plus <see cref="SpareRows"/> above and below) exist; rows leaving the view are parked inactive
/// and bound again to the indices coming in, so a list of thousands costs what a list of ten does.
/// Rows are made by <see cref="CreateItem"/> (per kind, for lists with several row templates) and
/// filled by <see cref="BindItem"/> every time a row shows an index.
/// </summary>
public sealed class UIRecycledList : Component, IUILayoutHook
{
    private struct Slot
    {
        public int Index;
        public int Kind;
        public UIElement Row;
    }

    private readonly List<Slot> _shown = new();
    private readonly List<Slot> _scratch = new();
    private readonly Dictionary<int, Stack<UIElement>> _pool = new();
    private float[] _tops = [];
    private UIScrollView? _scroll;
    private int _count;
    private float _lastViewport = -1f;
    private bool _subscribed;

    /// <summary>Makes a row of a kind under the given parent (the content); called only when no parked row of that kind is free.</summary>
    public Func<SceneObject, int, UIElement>? CreateItem { get; set; }
    /// <summary>Fills a row for an index.</summary>
    public Action<int, UIElement>? BindItem { get; set; }
    /// <summary>The row kind of an index (default 0); a negative kind leaves the index without a row.</summary>
    public Func<int, int>? ItemKind { get; set; }
    /// <summary>Height of each index when rows differ; null uses <see cref="ItemHeight"/>.</summary>
    public Func<int, float>? ItemHeightOf { get; set; }

    public float ItemHeight { get; set; } = 100f;
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    /// <summary>Rows kept ready beyond each edge of the view.</summary>
    public int SpareRows { get; set; } = 1;

    /// <summary>Rows made so far (shown and parked).</summary>
    public int CreatedRowCount { get; private set; }
    /// <summary>Bind calls so far (for checking that scrolling rebinds only what comes into view).</summary>
    public int BindCount { get; private set; }

    public int ItemCount
    {
        get => _count;
        set => SetItemCount(value);
    }

    public UIScrollView ScrollView => Setup();

    /// <summary>
    /// Sets the number of items, keeping the scroll position where it is (clamped to the new length),
    /// and binds every shown row again.
    /// </summary>
    public void SetItemCount(int count, bool resetPosition = false)
    {
        var scroll = Setup();
        _count = Math.Max(0, count);
        RebuildTops();
        FitContent(scroll);
        if (resetPosition) scroll.ScrollOffset = Vector2.Zero;
        else if (scroll.ViewportSize != Vector2.Zero) scroll.ScrollOffset = scroll.ScrollOffset;
        UpdateRows(true);
    }

    /// <summary>Binds every shown row again (the data changed, the count did not).</summary>
    public void Refresh()
    {
        Setup();
        if (ItemHeightOf is not null) RebuildTops();
        UpdateRows(true);
    }

    /// <summary>Scrolls so that an item's top is at the top of the view (clamped at the end).</summary>
    public void ScrollTo(int index)
    {
        var scroll = Setup();
        scroll.StopMovement();
        var i = Math.Clamp(index, 0, Math.Max(0, _count - 1));
        scroll.ScrollOffset = scroll.ScrollOffset with { Y = _count == 0 ? 0f : TopOf(i) };
        UpdateRows(false);
    }

    /// <summary>The row showing an index, or null when it is not shown.</summary>
    public UIElement? GetRow(int index)
    {
        foreach (var s in _shown)
            if (s.Index == index) return s.Row;
        return null;
    }

    /// <summary>The indices shown now, in order (into a list the caller owns).</summary>
    public void GetShownIndices(List<int> into)
    {
        into.Clear();
        foreach (var s in _shown) into.Add(s.Index);
    }

    public float ContentHeight => _count == 0 ? PaddingTop + PaddingBottom : TopOf(_count - 1) + HeightOf(_count - 1) + PaddingBottom;

    private UIScrollView Setup()
    {
        if (_scroll is null)
        {
            _scroll = GetComponent<UIScrollView>() ?? throw new InvalidOperationException($"'{Name}': a recycled list needs a scroll view on its object");
            if (_scroll.Content is null)
            {
                var content = UIElement.Create<UIElement>("Content", GameObject);
                _scroll.Content = content;
            }
        }
        if (!_subscribed)
        {
            _subscribed = true;
            _scroll.OnValueChanged.AddListener(OnScrolled);
        }
        return _scroll;
    }

    private void OnScrolled(Vector2 _) => UpdateRows(false);

    private void RebuildTops()
    {
        if (ItemHeightOf is null) { _tops = []; return; }
        if (_tops.Length < _count + 1) _tops = new float[_count + 1];
        var y = PaddingTop;
        for (var i = 0; i < _count; i++)
        {
            _tops[i] = y;
            y += MathF.Max(0f, ItemHeightOf(i)) + Spacing;
        }
        _tops[_count] = y;
    }

    private float TopOf(int i) => ItemHeightOf is null ? PaddingTop + i * (ItemHeight + Spacing) : _tops[i];

    private float HeightOf(int i) => ItemHeightOf is null ? ItemHeight : _tops[i + 1] - _tops[i] - Spacing;

    private int IndexAt(float y)
    {
        if (_count == 0) return 0;
        if (ItemHeightOf is null)
        {
            var step = ItemHeight + Spacing;
            return step <= 0f ? 0 : Math.Clamp((int)MathF.Floor((y - PaddingTop) / step), 0, _count - 1);
        }
        int lo = 0, hi = _count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_tops[mid] <= y) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private void UpdateRows(bool rebindAll)
    {
        var scroll = Setup();
        var content = FitContent(scroll);
        var view = scroll.ViewportSize.Y;
        _lastViewport = view;

        int first = 0, last = -1;
        if (_count > 0 && view > 0f)
        {
            var top = scroll.ScrollOffset.Y;
            first = Math.Max(0, IndexAt(top) - SpareRows);
            last = Math.Min(_count - 1, IndexAt(top + view - 0.01f) + SpareRows);
        }

        // Park rows that left the range (or all, to re-ask their kinds on a full rebind).
        _scratch.Clear();
        foreach (var s in _shown)
        {
            var keep = s.Index >= first && s.Index <= last && s.Index < _count;
            if (keep && rebindAll && KindOf(s.Index) != s.Kind) keep = false;
            if (keep) _scratch.Add(s);
            else Park(s);
        }
        _shown.Clear();

        var k = 0;
        for (var i = first; i <= last; i++)
        {
            var kind = KindOf(i);
            if (kind < 0) continue;
            while (k < _scratch.Count && _scratch[k].Index < i) k++;
            Slot slot;
            var fresh = false;
            if (k < _scratch.Count && _scratch[k].Index == i) slot = _scratch[k];
            else
            {
                slot = new Slot { Index = i, Kind = kind, Row = Take(kind, content.GameObject) };
                fresh = true;
            }
            Position(slot.Row, i);
            if (fresh || rebindAll)
            {
                BindCount++;
                BindItem?.Invoke(i, slot.Row);
            }
            _shown.Add(slot);
        }
        _scratch.Clear();
    }

    private UIElement FitContent(UIScrollView scroll)
    {
        var content = scroll.Content!;
        content.SizeDelta = content.SizeDelta with { Y = ContentHeight };
        return content;
    }

    private int KindOf(int index) => ItemKind?.Invoke(index) ?? 0;

    private void Position(UIElement row, int index)
    {
        row.AnchorMin = Vector2.Zero;
        row.AnchorMax = new Vector2(1f, 0f);
        row.Pivot = Vector2.Zero;
        row.AnchoredPosition = new Vector2(PaddingLeft, TopOf(index));
        row.SizeDelta = new Vector2(-(PaddingLeft + PaddingRight), HeightOf(index));
    }

    private UIElement Take(int kind, SceneObject parent)
    {
        if (_pool.TryGetValue(kind, out var stack) && stack.Count > 0)
        {
            var row = stack.Pop();
            if (!row.GameObject.ActiveSelf) row.GameObject.SetActive(true);
            return row;
        }
        if (CreateItem is null) throw new InvalidOperationException($"'{Name}': a recycled list needs CreateItem before it has items");
        CreatedRowCount++;
        var made = CreateItem(parent, kind);
        if (made.Transform.Parent != parent.Transform) made.Transform.SetParent(parent.Transform);
        return made;
    }

    private void Park(in Slot s)
    {
        if (!_pool.TryGetValue(s.Kind, out var stack)) _pool[s.Kind] = stack = new Stack<UIElement>();
        stack.Push(s.Row);
        if (s.Row.GameObject.ActiveSelf) s.Row.GameObject.SetActive(false);
    }

    bool IUILayoutHook.OnLayout(UIElement element)
    {
        var scroll = Setup();
        // The first layout (or a resize) tells the list how much it must fill.
        if (scroll.ViewportSize.Y != _lastViewport) UpdateRows(false);
        return false;
    }
}
