/*
 * Shows a board as UI elements and turns presses into cells. Create builds the elements once,
 * enough for the largest level, and Show attaches a board. LateUpdate then places the cells
 * whenever the grid's fit changes and repaints them from the board, so board changes need no
 * notice; only fades and lines are announced, through FadeOut and ShowLine. The game sets
 * Selected, HintA and HintB and receives taps through Tapped. Element i stands for row i / Column
 * and column i % Column of the current board: element 19 is (2, 3) on 8 columns but (3, 1) on 6.
 */
using System.Numerics;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.TileLink;

/// <summary>
/// Draws the tile-link board into the play area: one cell per playable place (made once for the largest board),
/// the joining line, the fade of removed tiles, the selection and the hint. Taps come back as cells.
/// </summary>
public sealed class TileLinkView : Component, IUIPointerHandler
{
    private const float FadeSeconds = 0.4f;
    private static readonly Color32 TileColor = new(255, 248, 232);
    private static readonly Color32 SelectedColor = new(255, 214, 110);
    private static readonly Color32 HintColor = new(140, 230, 170);
    private static readonly Color32 LineColor = new(255, 92, 122);
    private static readonly Color32[] FallbackColors =
    [
        new(232, 74, 95), new(255, 159, 67), new(255, 201, 61), new(107, 203, 119), new(77, 150, 255),
        new(155, 107, 255), new(255, 143, 184), new(91, 200, 232), new(160, 103, 58), new(46, 139, 87),
    ];

    private TileLinkBoard? _board;
    private TileLinkFaces? _faces;
    private UIImage _hit = null!;
    private UIImage[] _cells = [];
    private UIImage[] _icons = [];
    private UIText[] _letters = [];
    /// <summary>
    /// Seconds of fade left for each place, with the face to draw meanwhile in _fadeFace, since the
    /// board no longer holds it.
    /// </summary>
    private float[] _fade = [];
    private int[] _fadeFace = [];
    /// <summary>
    /// Three segments join up to four points, which is a path with two bends.
    /// </summary>
    private readonly UIImage[] _segments = new UIImage[3];
    private float _lineTime;
    private readonly CellGrid _grid = new();

    public Action<TileCell>? Tapped;
    public TileCell? Selected;
    public TileCell? HintA, HintB;

    public static TileLinkView Create(UIElement area, TileLinkFaces faces)
    {
        var hit = UIElement.Create<UIImage>("TileLinkBoard", area.GameObject);
        hit.Fill();
        // Invisible, but as a raycast target it takes the presses for the whole area; the cells,
        // icons, letters and line segments are set not to.
        hit.Color = new Color32(0, 0, 0, 0);
        hit.RaycastTarget = true;
        var view = hit.AddComponent<TileLinkView>();
        view._hit = hit;
        view._faces = faces;
        // Room for 14 x 10 = 140 places, outer ring included, so a change of level only hides or
        // moves elements.
        var max = TileLinkLevelTable.MaxRows * TileLinkLevelTable.MaxColumns;
        view._cells = new UIImage[max];
        view._icons = new UIImage[max];
        view._letters = new UIText[max];
        view._fade = new float[max];
        view._fadeFace = new int[max];
        for (var i = 0; i < max; i++)
        {
            var cell = UIElement.Create<UIImage>("Cell", hit.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(10, 10));
            cell.Color = TileColor;
            cell.Roundness = 0.25f;
            cell.RaycastTarget = false;
            cell.Visible = false;
            var icon = UIElement.Create<UIImage>("Icon", cell.GameObject);
            icon.Fill(8, 8, 8, 8);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            var letter = UIElement.Create<UIText>("Letter", cell.GameObject);
            letter.Fill();
            letter.Alignment = UITextAlign.Center;
            letter.Bold = true;
            letter.AutoShrink = true;
            letter.RaycastTarget = false;
            view._cells[i] = cell;
            view._icons[i] = icon;
            view._letters[i] = letter;
        }
        for (var k = 0; k < 3; k++)
        {
            var seg = UIElement.Create<UIImage>("Line", hit.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(1, 1));
            seg.Color = LineColor;
            seg.Roundness = 1f;
            seg.RaycastTarget = false;
            seg.Visible = false;
            view._segments[k] = seg;
        }
        return view;
    }

    public void Show(TileLinkBoard board)
    {
        _board = board;
        // Fades left from the previous board would otherwise show its tiles in empty places of
        // this one.
        Array.Clear(_fade);
        // A board of another width gives the elements other places, so the old fit must not be
        // kept even if the area has the same size.
        _grid.Invalidate();
        Refresh();
    }

    /// <summary>The centre of a cell, relative to the board's centre, in layout pixels.</summary>
    public Vector2 CellCentre(TileCell cell) => _grid.Centre(cell.Row, cell.Column);

    /// <summary>Fades out the tile that stood in a cell.</summary>
    public void FadeOut(TileCell cell, int face)
    {
        if (_board is null) return;
        // Uses the same row-by-row index as Layout and Refresh; the three must agree.
        var i = cell.Row * _board.Column + cell.Column;
        _fade[i] = FadeSeconds;
        _fadeFace[i] = face;
    }

    public void ShowLine(in Line line, float seconds)
    {
        _lineTime = seconds;
        for (var k = 0; k < 3; k++)
        {
            var seg = _segments[k];
            // A line of three points fills segments 0 and 1 and hides segment 2.
            if (k + 1 >= line.Count) { seg.Visible = false; continue; }
            var a = CellCentre(line[k]);
            var b = CellCentre(line[k + 1]);
            var thick = Math.Max(6f, _grid.Cell * 0.12f);
            seg.AnchoredPosition = (a + b) * 0.5f;
            // The segment is a box around both centres, widened by the thickness so that bends
            // close without a gap: centres 300 apart in a row with a cell of 100 give 312 x 12.
            // The two points must share a row or a column, or the box would become a filled block.
            seg.SizeDelta = new Vector2(Math.Abs(a.X - b.X) + thick, Math.Abs(a.Y - b.Y) + thick);
            seg.Visible = true;
        }
    }

    public void HideLine()
    {
        _lineTime = 0f;
        foreach (var s in _segments) s.Visible = false;
    }

    protected internal override void LateUpdate()
    {
        if (_board is null) return;
        // Layout has to run before Refresh: it makes every playable place visible, and Refresh
        // then hides the empty ones.
        if (_grid.Fit(_hit.LayoutSize, _board.Row, _board.Column)) Layout();
        var dt = Time.DeltaTime;
        if (_lineTime > 0f && (_lineTime -= dt) <= 0f) HideLine();
        Refresh(dt);
    }

    private void Layout()
    {
        if (_board is null) return;
        var side = _grid.Cell;
        for (var i = 0; i < _cells.Length; i++)
        {
            var cell = _cells[i];
            var r = i / _board.Column;
            var c = i % _board.Column;
            // Elements beyond this board and those on its outer ring are hidden. An 8 x 6 level
            // uses 48 elements, of which 6 x 4 = 24 can show a tile.
            var inside = i < _board.Row * _board.Column && r > 0 && c > 0 && r < _board.Row - 1 && c < _board.Column - 1;
            cell.Visible = inside;
            if (!inside) continue;
            cell.AnchoredPosition = CellCentre(new TileCell(r, c));
            // Six pixels less than the grid's cell, which leaves a gap between neighbours.
            cell.SizeDelta = new Vector2(side - 6f, side - 6f);
            _letters[i].FontSize = side * 0.5f;
        }
    }

    private void Refresh(float dt = 0f)
    {
        if (_board is null) return;
        var count = _board.Row * _board.Column;
        for (var i = 0; i < count && i < _cells.Length; i++)
        {
            var r = i / _board.Column;
            var c = i % _board.Column;
            // Ring places were hidden by Layout and stay so.
            if (r == 0 || c == 0 || r == _board.Row - 1 || c == _board.Column - 1) continue;
            var face = _board[r, c];
            var alpha = 1f;
            // A fade is drawn only while the place is empty; a tile that moves in is shown at once
            // at full alpha. With 0.1 s left of 0.4 s the old face has alpha 0.25.
            if (face < 0 && _fade[i] > 0f)
            {
                _fade[i] = Math.Max(0f, _fade[i] - dt);
                face = _fadeFace[i];
                alpha = _fade[i] / FadeSeconds;
            }
            var cell = _cells[i];
            cell.Visible = face >= 0;
            if (face < 0) continue;
            var here = new TileCell(r, c);
            // The selection wins over a hint on the same cell. A null Selected or hint equals no
            // cell.
            var color = Selected == here ? SelectedColor : HintA == here || HintB == here ? HintColor : TileColor;
            cell.Color = color;
            cell.Alpha = alpha;
            ShowFace(i, face, alpha);
        }
    }

    private void ShowFace(int i, int face, float alpha)
    {
        var icon = _icons[i];
        var letter = _letters[i];
        // The image is taken only for a face within the picture set; any other falls through to a
        // letter.
        if (_faces is { Count: > 0 } faces && face < faces.Count)
        {
            icon.Visible = true;
            icon.Image = faces[face];
            icon.Alpha = alpha;
            letter.Visible = false;
            return;
        }
        // Without pictures each face is a coloured letter.
        icon.Visible = false;
        letter.Visible = true;
        // The remainders keep any face from 0 up inside both lists, which differ in length: face
        // 12 is an M in the third colour.
        letter.Text = Letters[face % Letters.Length];
        var color = FallbackColors[face % FallbackColors.Length];
        letter.Color = color;
        letter.Alpha = alpha;
    }

    private static readonly string[] Letters = ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O", "P"];

    /// <summary>
    /// Taps count on the press, so the release and click handlers below stay empty.
    /// </summary>
    public void OnPointerDown(UIPointer pointer)
    {
        if (_board is null || !_grid.TryCellAt(_hit.CanvasRect, pointer.Position, out var r, out var c)) return;
        // The outer ring is the lines' way round the board, never a tile.
        if (r <= 0 || c <= 0 || r >= _board.Row - 1 || c >= _board.Column - 1) return;
        // The place may be empty here; the game's handler checks the board before it selects
        // anything.
        Tapped?.Invoke(new TileCell(r, c));
    }

    public void OnPointerUp(UIPointer pointer) { }

    public void OnPointerClick(UIPointer pointer) { }

    /// <summary>Where a cell is on the canvas, for scripted taps.</summary>
    public Vector2 CanvasPoint(TileCell cell) => _grid.CanvasPoint(_hit.CanvasRect, cell.Row, cell.Column);
}
