using System.Numerics;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Game2048;

/// <summary>
/// Draws the 2048 board: sixteen empty cells and a pool of tiles that slide, pop in and go back to the pool. Column 0
/// is at the right, row 0 at the bottom. A drag of more than 50 canvas pixels within 1.5 s is a swipe.
/// </summary>
public sealed class Game2048View : Component, IUIPointerHandler, IUIDragHandler
{
    public const int PoolSize = 40;
    public const float MinSwipeDistance = 50f;
    public const float MaxSwipeSeconds = 1.5f;
    private static readonly Color32[] Faces =
    [
        new(238, 228, 218), new(237, 224, 200), new(242, 177, 121), new(245, 149, 99), new(246, 124, 95), new(246, 94, 59),
        new(237, 207, 114), new(237, 204, 97), new(237, 200, 80), new(237, 197, 63), new(237, 194, 46), new(255, 92, 122),
        new(200, 80, 200), new(120, 96, 220), new(70, 170, 255), new(46, 180, 120),
    ];

    private UIImage _hit = null!;
    private readonly UIImage[] _cells = new UIImage[16];
    private readonly UIImage[] _tiles = new UIImage[PoolSize];
    private readonly UIText[] _numbers = new UIText[PoolSize];
    private readonly bool[] _used = new bool[PoolSize];
    private readonly Vector2[] _from = new Vector2[PoolSize];
    private readonly Vector2[] _to = new Vector2[PoolSize];
    private readonly float[] _moveTime = new float[PoolSize];
    private readonly float[] _growTime = new float[PoolSize];
    private float _cell;
    private Vector2 _laidOutFor;
    private Vector2 _start;
    private float _startTime;
    private bool _isSwipe;

    /// <summary>A recognised swipe: +1 or -1 along x (right, left) or y (down, up on screen).</summary>
    public Action<int, int>? Swiped;

    public static Game2048View Create(UIElement area)
    {
        var hit = UIElement.Create<UIImage>("Board2048", area.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(960, 960));
        hit.Color = MiniGameLook.BoardBack;
        hit.Roundness = 0.06f;
        var view = hit.AddComponent<Game2048View>();
        view._hit = hit;
        for (var i = 0; i < 16; i++)
        {
            var cell = UIElement.Create<UIImage>("Blank", hit.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(10, 10));
            cell.Color = MiniGameLook.CellBack;
            cell.Roundness = 0.15f;
            cell.RaycastTarget = false;
            view._cells[i] = cell;
        }
        for (var i = 0; i < PoolSize; i++)
        {
            var tile = UIElement.Create<UIImage>("2048_Tile", hit.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(10, 10));
            tile.Roundness = 0.15f;
            tile.RaycastTarget = false;
            tile.Visible = false;
            var number = UIElement.Create<UIText>("Number", tile.GameObject);
            number.Fill(8, 0, 8, 0);
            number.Alignment = UITextAlign.Center;
            number.Bold = true;
            number.AutoShrink = true;
            number.RaycastTarget = false;
            view._tiles[i] = tile;
            view._numbers[i] = number;
        }
        return view;
    }

    /// <summary>TileCell (row r, column c) relative to the board's centre: column 0 on the right, row 0 at the bottom.</summary>
    public Vector2 CellToPosition(int row, int column) => Unit(row, column) * _cell;

    // Positions are kept in cells, so tiles placed before the first layout land right once the size is known.
    private static Vector2 Unit(int row, int column) => new((3 - 2 * column) / 2f, -(2 * row - 3) / 2f);

    /// <summary>Takes a tile from the pool at a cell, showing a number and growing in.</summary>
    public int Spawn(int value, int row, int column)
    {
        for (var i = 0; i < PoolSize; i++)
        {
            if (_used[i]) continue;
            _used[i] = true;
            _from[i] = _to[i] = Unit(row, column);
            _moveTime[i] = 0f;
            _growTime[i] = Globals.AnimationDuration;
            SetNumber(i, value);
            _tiles[i].Visible = true;
            return i;
        }
        return -1;
    }

    public void SetNumber(int tile, int value)
    {
        if (tile < 0) return;
        var face = Game2048Rules.FaceIndex(value);
        if (face < 0) return;
        _tiles[tile].Color = Faces[face];
        var number = _numbers[tile];
        number.Text = MiniGameText.Number(value);
        number.Color = face < 2 ? new Color32(119, 110, 101) : Color32.White;
    }

    /// <summary>Slides a tile to a cell over the animation time.</summary>
    public void MoveTo(int tile, int row, int column)
    {
        if (tile < 0) return;
        _from[tile] = Current(tile);
        _to[tile] = Unit(row, column);
        _moveTime[tile] = Globals.AnimationDuration;
    }

    public void Release(int tile)
    {
        if (tile < 0) return;
        _used[tile] = false;
        _tiles[tile].Visible = false;
    }

    public void ReleaseAll()
    {
        for (var i = 0; i < PoolSize; i++) Release(i);
    }

    private Vector2 Current(int tile)
    {
        var t = _moveTime[tile] <= 0f ? 1f : 1f - _moveTime[tile] / Globals.AnimationDuration;
        return Vector2.Lerp(_from[tile], _to[tile], t);
    }

    protected internal override void LateUpdate()
    {
        var size = _hit.LayoutSize;
        if (size != _laidOutFor)
        {
            _laidOutFor = size;
            _cell = Math.Min(size.X, size.Y) / 4f;
            for (var i = 0; i < 16; i++)
            {
                _cells[i].AnchoredPosition = CellToPosition(i / 4, i % 4);
                _cells[i].SizeDelta = new Vector2(_cell - 20f, _cell - 20f);
            }
        }
        var dt = Time.DeltaTime;
        for (var i = 0; i < PoolSize; i++)
        {
            if (!_used[i]) continue;
            if (_moveTime[i] > 0f) _moveTime[i] = Math.Max(0f, _moveTime[i] - dt);
            if (_growTime[i] > 0f) _growTime[i] = Math.Max(0f, _growTime[i] - dt);
            var grow = 0.01f + 0.99f * (1f - _growTime[i] / Globals.AnimationDuration);
            var side = (_cell - 20f) * grow;
            var tile = _tiles[i];
            tile.AnchoredPosition = Current(i) * _cell;
            tile.SizeDelta = new Vector2(side, side);
            _numbers[i].FontSize = _cell * 0.36f * grow;
        }
    }

    public void OnPointerDown(UIPointer pointer) => BeginSwipe(pointer.Position);

    public void OnPointerUp(UIPointer pointer) => _isSwipe = false;

    public void OnPointerClick(UIPointer pointer) { }

    public void OnInitializePotentialDrag(UIPointer pointer) => BeginSwipe(pointer.Position);

    public void OnBeginDrag(UIPointer pointer) => Track(pointer.Position);

    public void OnDrag(UIPointer pointer) => Track(pointer.Position);

    public void OnEndDrag(UIPointer pointer)
    {
        Track(pointer.Position);
        _isSwipe = false;
    }

    private void BeginSwipe(Vector2 at)
    {
        _isSwipe = true;
        _start = at;
        _startTime = Time.UnscaledTime;
    }

    // One touch makes at most one move: the first point past the distance, within the time, decides it.
    private void Track(Vector2 at)
    {
        if (!_isSwipe) return;
        var scale = _hit.CanvasRect.Width / Math.Max(1f, _laidOutFor.X);
        var delta = (at - _start) / scale;
        if (Time.UnscaledTime - _startTime >= MaxSwipeSeconds || delta.Length() <= MinSwipeDistance) return;
        _isSwipe = false;
        if (Math.Abs(delta.X) > Math.Abs(delta.Y)) Swiped?.Invoke(Math.Sign(delta.X), 0);
        else Swiped?.Invoke(0, Math.Sign(delta.Y));
    }

    /// <summary>Where the board's centre is on the canvas, for scripted swipes.</summary>
    public Vector2 CanvasCentre => _hit.CanvasRect.Center;
}
