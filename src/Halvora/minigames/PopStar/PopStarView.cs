/*
 * Mirrors a shared board on screen by reading it afresh in each LateUpdate, so the view keeps only
 * animation state and never changes the board. A press is turned into a row and column and handed
 * to Tapped, whose handler decides what the board does. A pop is animated by comparison: BeforePop
 * records the star ids, the board pops, then AfterPop looks up where each id went and sets slide
 * offsets and burst timers, which LateUpdate runs down. AfterPop must run before the next
 * LateUpdate, because it reads popped colours from images that still show the old board.
 */
using System.Numerics;
using Halvora.Core.Look;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.PopStar;

/// <summary>
/// Draws the PopStar board: a star per cell in its colour, the selection lifted and brightened, stars sliding to
/// their new cells after a pop and popped stars bursting. Taps come back as cells.
/// </summary>
public sealed class PopStarView : Component, IUIPointerHandler
{
    private const float SlideSeconds = 0.2f;
    private const float BurstSeconds = 0.25f;
    /// <summary>
    /// Indexed by the board's colour number, so entry 0 is the transparent empty cell and 1 to 5
    /// are stars. Marks is built from this array and has to stay below it, since static fields
    /// initialise in textual order.
    /// </summary>
    private static readonly Color32[] Colours =
    [
        new(0, 0, 0, 0), new(255, 92, 122), new(70, 170, 255), new(255, 201, 61), new(107, 203, 119), new(170, 110, 255),
    ];
    // Each star's mark in a deep shade of its own colour: white washed out on the light ones.
    private static readonly Color32[] Marks = Array.ConvertAll(Colours, c => c.A == 0 ? c : Luminance.InkOn(c));

    private PopStarBoard _board = null!;
    private UIImage _hit = null!;
    private UIImage[] _backs = [];
    private UIImage[] _stars = [];
    private UIText[] _glyphs = [];
    private UIImage[] _bursts = [];
    /// <summary>
    /// How far each star is drawn from its home, indexed by the cell it now occupies, not the one
    /// it left.
    /// </summary>
    private Vector2[] _offset = [];
    /// <summary>
    /// Seconds of burst left, indexed by the cell where the star was popped; 0 means no burst.
    /// </summary>
    private float[] _burst = [];
    private int[] _before = [];
    private readonly CellGrid _grid = new();

    public Action<int, int>? Tapped;

    public static PopStarView Create(UIElement area, PopStarBoard board)
    {
        var hit = UIElement.Create<UIImage>("PopStarBoard", area.GameObject);
        hit.Fill();
        // Invisible, but it covers the area and receives the presses; the images and glyphs
        // created below turn RaycastTarget off so they don't intercept them.
        hit.Color = new Color32(0, 0, 0, 0);
        var view = hit.AddComponent<PopStarView>();
        view._hit = hit;
        view._board = board;
        var n = board.Rows * board.Columns;
        view._backs = new UIImage[n];
        view._stars = new UIImage[n];
        view._glyphs = new UIText[n];
        view._bursts = new UIImage[n];
        view._offset = new Vector2[n];
        view._burst = new float[n];
        view._before = new int[n];
        for (var i = 0; i < n; i++)
        {
            var back = UIElement.Create<UIImage>("Tile", hit.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(10, 10));
            back.Color = new Color32(255, 255, 255, 18);
            back.Roundness = 0.2f;
            back.RaycastTarget = false;
            var burst = UIElement.Create<UIImage>("Burst", hit.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(10, 10));
            burst.Roundness = 1f;
            burst.RaycastTarget = false;
            burst.Visible = false;
            var star = UIElement.Create<UIImage>("PSItem", hit.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(10, 10));
            star.Roundness = 0.3f;
            star.RaycastTarget = false;
            // Shown by the first layout, which places it: unplaced, every star stood at the board's centre for a frame.
            star.Visible = false;
            var glyph = UIElement.Create<UIText>("Glyph", star.GameObject);
            glyph.Fill();
            glyph.Text = "★";
            glyph.Alignment = UITextAlign.Center;
            glyph.RaycastTarget = false;
            view._backs[i] = back;
            view._stars[i] = star;
            view._glyphs[i] = glyph;
            view._bursts[i] = burst;
        }
        return view;
    }

    /// <summary>Remembers where every star is before a pop, so each can slide from there.</summary>
    public void BeforePop()
    {
        for (var i = 0; i < _before.Length; i++) _before[i] = _board.StarId(i / _board.Columns, i % _board.Columns);
    }

    /// <summary>Starts the slides and bursts of the pop just made.</summary>
    public void AfterPop()
    {
        var columns = _board.Columns;
        for (var i = 0; i < _before.Length; i++)
        {
            var id = _before[i];
            // Id 0 marks a cell that was already empty, so it has nothing to slide or burst.
            if (id == 0) continue;
            var now = Find(id);
            if (now < 0)
            {
                _burst[i] = BurstSeconds;
                _bursts[i].Color = Colours[ColourOfBurst(i)];
                continue;
            }
            if (now == i) continue;
            // Old centre minus new centre, so the star is first drawn where it was. A star falling
            // from row 3 to row 5 starts two cells above its new home.
            _offset[now] = _grid.Centre(i / columns, i % columns) - _grid.Centre(now / columns, now % columns);
        }
    }

    // The colour a popped star had: read before the pop from the view, which still shows it.
    private int ColourOfBurst(int cell)
    {
        var c = _stars[cell].Color;
        for (var k = 1; k < Colours.Length; k++) if (Colours[k].R == c.R && Colours[k].G == c.G && Colours[k].B == c.B) return k;
        return 1;
    }

    /// <summary>
    /// Scans the whole board for one id, and -1 means the star was popped. On a 10 x 10 board a pop
    /// costs at most 100 x 100 comparisons.
    /// </summary>
    private int Find(int id)
    {
        for (var i = 0; i < _before.Length; i++) if (_board.StarId(i / _board.Columns, i % _board.Columns) == id) return i;
        return -1;
    }

    protected internal override void LateUpdate()
    {
        // Refitted each frame so the layout follows a size change; AfterPop and OnPointerDown use
        // the grid as last fitted here.
        _grid.Fit(_hit.LayoutSize, _board.Rows, _board.Columns);
        var cell = _grid.Cell;
        var dt = Time.DeltaTime;
        // Capped at 1 so that a frame longer than SlideSeconds ends the slide instead of
        // overshooting past home.
        var shrink = MathF.Min(1f, dt / SlideSeconds);
        for (var i = 0; i < _stars.Length; i++)
        {
            int r = i / _board.Columns, c = i % _board.Columns;
            var home = _grid.Centre(r, c);
            _backs[i].AnchoredPosition = home;
            _backs[i].SizeDelta = new Vector2(cell - 6f, cell - 6f);
            var star = _stars[i];
            var colour = _board.Colour(r, c);
            star.Visible = colour != 0;
            if (colour != 0)
            {
                // Each frame removes a share of what is left, so the slide slows as it nears home:
                // at 60 frames a second about 8% goes per frame. Below one unit it snaps to zero,
                // which the shrinking alone would not reach.
                _offset[i] = _offset[i].LengthSquared() < 1f ? Vector2.Zero : _offset[i] * (1f - shrink);
                var selected = _board.IsSelected(r, c);
                var side = cell - (selected ? 2f : 10f);
                star.AnchoredPosition = home + _offset[i];
                star.SizeDelta = new Vector2(side, side);
                star.Color = Colours[colour];
                _glyphs[i].Color = Marks[colour];
                star.OutlineThickness = selected ? 5f : 0f;
                star.OutlineColor = Color32.White;
                _glyphs[i].FontSize = cell * 0.55f;
            }
            var burst = _bursts[i];
            if (_burst[i] > 0f)
            {
                _burst[i] = Math.Max(0f, _burst[i] - dt);
                var t = _burst[i] / BurstSeconds;
                burst.Visible = true;
                burst.AnchoredPosition = home;
                // As t runs from 1 down to 0 the burst grows from 0.8 to 1.4 cells while its alpha
                // fades out.
                var s = cell * (1.4f - 0.6f * t);
                burst.SizeDelta = new Vector2(s, s);
                burst.Alpha = t;
            }
            else burst.Visible = false;
        }
    }

    /// <summary>
    /// Acts on the press itself, so the release and click handlers stay empty; a press outside the
    /// grid is dropped.
    /// </summary>
    public void OnPointerDown(UIPointer pointer)
    {
        if (_grid.TryCellAt(_hit.CanvasRect, pointer.Position, out var r, out var c)) Tapped?.Invoke(r, c);
    }

    public void OnPointerUp(UIPointer pointer) { }

    public void OnPointerClick(UIPointer pointer) { }

    /// <summary>Where a cell is on the canvas, for scripted taps.</summary>
    public Vector2 CanvasPoint(int row, int column) => _grid.CanvasPoint(_hit.CanvasRect, row, column);
}
