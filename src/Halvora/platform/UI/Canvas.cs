using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>
/// The root of a UI tree: lays out, draws and hit-tests the elements below its object in hierarchy order
/// (later siblings on top), in reference pixels (1080x1920, y down) fitted into the window by
/// <see cref="ScreenFit"/>. Several canvases may live at once; a higher <see cref="SortingOrder"/> draws
/// above and takes touches first. A canvas nested below another draws and hits its own subtree.
/// </summary>
public sealed class Canvas : Component, IDrawable, ITouchHandler, IWheelHandler
{
    /// <summary>Canvases draw above every world drawable, which sorts below this.</summary>
    public const int BaseOrder = 1000;
    private const int MaxFingers = 10;

    private readonly UIPointer[] _pointers = CreatePointers();

    public int SortingOrder { get; set; }
    public int DrawOrder => BaseOrder + SortingOrder;
    public int InputOrder => BaseOrder + SortingOrder;

    /// <summary>How far (canvas pixels) a finger must move before a drag begins and a press is given up.</summary>
    public float DragThreshold { get; set; } = 20f;

    public static RectF ReferenceRect => new(0f, 0f, ScreenFit.ReferenceWidth, ScreenFit.ReferenceHeight);

    /// <summary>The window fit of the last draw, for mapping canvas points to the window.</summary>
    public ScreenFit LastFit { get; private set; } = ScreenFit.For((int)ScreenFit.ReferenceWidth, (int)ScreenFit.ReferenceHeight);

    public void Draw(IRenderer renderer, in DrawContext context)
    {
        LastFit = context.Fit;
        var root = ReferenceRect;
        var fit = context.Fit;
        Layout(GameObject, root.Position, root.Size, Vector2.One, 0f, 1f, true, root, renderer, fit, true);
    }

    /// <summary>Lays every element out now without drawing (touch handling does it before hit tests).</summary>
    public void UpdateLayout()
    {
        var root = ReferenceRect;
        var fit = LastFit;
        Layout(GameObject, root.Position, root.Size, Vector2.One, 0f, 1f, true, root, null, fit, true);
    }

    private void Layout(SceneObject obj, Vector2 origin, Vector2 parentSize, Vector2 parentScale, float parentRotation,
        float alpha, bool interactable, in RectF clip, IRenderer? renderer, in ScreenFit fit, bool isRoot)
    {
        UIElement? element = null;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!isRoot && c is Canvas) return;
            if (element is null && c is UIElement e) element = e;
            else if (c is UIGroup g && g.Enabled)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
            }
        }

        var t = obj.Transform;
        var rotation = parentRotation + t.LocalRotation;
        var local = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        var localScale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        Vector2 childOrigin, childSize, childScale;
        var childClip = clip;
        if (element is null)
        {
            // A plain object passes its parent's area on, moved and scaled by its transform.
            childOrigin = origin + local * parentScale;
            childSize = parentSize;
            childScale = parentScale * localScale;
        }
        else
        {
            if (!element.Visible) return;
            Place(element, isRoot, origin, parentSize, parentScale, localScale, local, out childOrigin, out childScale);
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IUILayoutHook hook && comps[i].Enabled && hook.OnLayout(element))
                    Place(element, isRoot, origin, parentSize, parentScale, localScale, local, out childOrigin, out childScale);
            }
            childSize = element.LayoutSize;
            element.Canvas = this;
            element.ClipRect = clip;
            element.GroupAlpha = alpha;
            element.GroupInteractable = interactable;
            element.GroupBlocksRaycasts = BlocksRaycasts(obj);
            element.CanvasRotation = rotation;
            if (renderer is not null && element.Enabled && alpha > 0f) element.DrawSelf(renderer, fit);
            if (element.ClipChildren) childClip = clip.Intersect(element.CanvasRect);
        }

        var clipped = element is not null && element.ClipChildren && renderer is not null;
        if (clipped)
        {
            var s = fit.Scale;
            renderer!.PushClip(fit.OffsetX + childClip.X * s, fit.OffsetY + childClip.Y * s, childClip.Width * s, childClip.Height * s);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Layout(child, childOrigin, childSize, childScale, rotation, alpha, interactable, childClip, renderer, fit, false);
        }
        if (clipped) renderer!.PopClip();
    }

    private static void Place(UIElement e, bool isRoot, Vector2 origin, Vector2 parentSize, Vector2 parentScale,
        Vector2 localScale, Vector2 localOffset, out Vector2 childOrigin, out Vector2 childScale)
    {
        if (isRoot)
        {
            // The canvas's own element always covers the whole reference area.
            e.LayoutSize = parentSize;
            e.CanvasScale = Vector2.One;
            e.CanvasRect = new RectF(origin.X, origin.Y, parentSize.X, parentSize.Y);
            childOrigin = origin;
            childScale = Vector2.One;
            return;
        }
        var rect = e.LocalRectIn(parentSize);
        var size = rect.Size;
        var pivot = e.Pivot;
        var pivotLocal = rect.Position + pivot * size + localOffset;
        var scale = parentScale * localScale * e.VisualScale;
        var pivotCanvas = origin + pivotLocal * parentScale;
        var topLeft = pivotCanvas - pivot * size * scale;
        var scaled = size * scale;
        e.LayoutSize = size;
        e.CanvasScale = scale;
        e.CanvasRect = new RectF(topLeft.X, topLeft.Y, scaled.X, scaled.Y).Normalized();
        childOrigin = topLeft;
        childScale = scale;
    }

    private static bool BlocksRaycasts(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (c is UIGroup g && g.Enabled && !g.BlocksRaycasts) return false;
        return true;
    }

    /// <summary>
    /// The topmost raycast target under a canvas point: the last drawn one whose rectangle and clip
    /// contain it, skipping hidden and inactive objects and groups that let touches through.
    /// </summary>
    public UIElement? Raycast(Vector2 canvasPos)
    {
        UpdateLayout();
        return UIRaycaster.Raycast(GameObject, canvasPos);
    }

    /// <summary>
    /// Takes a touch that begins over one of this canvas's raycast targets, and every later phase of the
    /// same finger; such touches are marked <see cref="Touch.OverUI"/>. Uses <see cref="Touch.CanvasPosition"/>.
    /// </summary>
    public bool HandleTouch(ref Touch touch)
    {
        var pos = touch.CanvasPosition;
        if (touch.Phase == TouchPhase.Began)
        {
            // A canvas above already took it.
            if (touch.OverUI) return false;
            var stale = Find(touch.FingerId);
            if (stale is not null) End(stale, false);
            var hit = Raycast(pos);
            if (hit is null) return false;
            var ptr = Free();
            if (ptr is null) return false;
            ptr.Reset(touch.FingerId, pos);
            ptr.PressedElement = hit;
            ptr.PressHandler = FindHandler<IUIPointerHandler>(hit.GameObject, out var pressObject);
            ptr.PressObject = pressObject;
            ptr.DragHandler = FindHandler<IUIDragHandler>(hit.GameObject, out _);
            ptr.DragHandler?.OnInitializePotentialDrag(ptr);
            ptr.PressHandler?.OnPointerDown(ptr);
            touch.OverUI = true;
            return true;
        }

        var pointer = Find(touch.FingerId);
        if (pointer is null) return false;
        Move(pointer, pos);
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) End(pointer, touch.Phase == TouchPhase.Ended);
        touch.OverUI = true;
        return true;
    }

    private void Move(UIPointer ptr, Vector2 pos)
    {
        ptr.Delta = pos - ptr.Position;
        ptr.Position = pos;
        if (!ptr.Dragging && ptr.DragHandler is not null
            && (!ptr.UseDragThreshold || Vector2.Distance(pos, ptr.PressPosition) >= DragThreshold))
        {
            if (ptr.PressHandler is not null && !ReferenceEquals(ptr.PressHandler, ptr.DragHandler))
            {
                // The drag owns the finger from here: the press below is given up without a click.
                var press = ptr.PressHandler;
                ptr.PressHandler = null;
                ptr.IsInside = false;
                press.OnPointerUp(ptr);
            }
            ptr.Dragging = true;
            ptr.DragHandler.OnBeginDrag(ptr);
            ptr.DragHandler.OnDrag(ptr);
        }
        else if (ptr.Dragging && ptr.Delta != Vector2.Zero)
        {
            ptr.DragHandler!.OnDrag(ptr);
        }
        if (ptr.PressHandler is not null) ptr.IsInside = IsOver(pos, ptr.PressObject);
    }

    private void End(UIPointer ptr, bool released)
    {
        ptr.Active = false;
        if (ptr.Dragging) ptr.DragHandler?.OnEndDrag(ptr);
        var press = ptr.PressHandler;
        if (press is null) return;
        ptr.PressHandler = null;
        press.OnPointerUp(ptr);
        var live = press is not Component c || c.IsActiveAndEnabled;
        if (released && ptr.IsInside && live) press.OnPointerClick(ptr);
    }

    private bool IsOver(Vector2 pos, SceneObject? target)
    {
        if (target is null) return false;
        var hit = Raycast(pos);
        for (var t = hit?.GameObject.Transform; t is not null; t = t.Parent)
            if (t.Owner == target) return true;
        return false;
    }

    /// <summary>Scrolls the innermost scroll view under the pointer that can move; anything of this canvas under it takes the wheel.</summary>
    public bool HandleWheel(float notches, Vector2 screen, Vector2 canvas)
    {
        var hit = Raycast(canvas);
        if (hit is null) return false;
        for (var t = hit.GameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<UIScrollView>() is { Enabled: true } scroll && scroll.Wheel(notches)) return true;
            if (t.Owner == GameObject) break;
        }
        return true;
    }

    private T? FindHandler<T>(SceneObject from, out SceneObject? owner) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Owner.ComponentList)
                if (c is T handler && c.Enabled) { owner = t.Owner; return handler; }
            if (t.Owner == GameObject) break;
        }
        owner = null;
        return null;
    }

    private UIPointer? Find(int fingerId)
    {
        foreach (var p in _pointers)
            if (p.Active && p.FingerId == fingerId) return p;
        return null;
    }

    private UIPointer? Free()
    {
        foreach (var p in _pointers)
            if (!p.Active) return p;
        return null;
    }

    /// <summary>Ends every press and drag without clicks (a hidden canvas must not leave buttons held).</summary>
    public void CancelAllPointers()
    {
        foreach (var p in _pointers)
            if (p.Active) End(p, false);
    }

    protected internal override void OnDisable() => CancelAllPointers();

    private static UIPointer[] CreatePointers()
    {
        var a = new UIPointer[MaxFingers];
        for (var i = 0; i < a.Length; i++) a[i] = new UIPointer();
        return a;
    }
}
