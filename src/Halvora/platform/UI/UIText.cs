namespace Halvora.Platform.UI;

/// <summary>
/// Text in its rectangle: 9-way alignment, word wrap at the rectangle's width, and optional shrinking
/// until it fits. Sizes are canvas pixels (the font's pixel height at the reference resolution). With
/// <see cref="RichText"/> on, colour and size markup (<see cref="UIRichText"/>) is drawn rather than shown.
/// </summary>
public class UIText : UIGraphic
{
    private readonly UITextLayout _layout = new();
    private string _text = "";

    // What the cached lines were made for.
    private string? _cacheText;
    private float _cacheSize = -1f, _cacheMin, _cacheWidth, _cacheHeight, _cacheSpacing;
    private bool _cacheWrap, _cacheShrink, _cacheBold, _cacheRich;
    private readonly List<UITextRun> _runs = new();

    /// <summary>How far right of the first the second stroke of bold text is drawn, as a share of the size.</summary>
    public const float BoldShift = 0.04f;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 40f;
    public UITextAlign Alignment { get; set; } = UITextAlign.TopLeft;
    public bool WordWrap { get; set; } = true;
    /// <summary>Shrinks the size, down to <see cref="MinFontSize"/>, until the text fits its rectangle.</summary>
    public bool AutoShrink { get; set; }
    public float MinFontSize { get; set; } = 12f;
    /// <summary>Line advance as a multiple of the size.</summary>
    public float LineSpacing { get; set; } = 1.2f;
    /// <summary>The renderer has one font, so bold is drawn twice a hair apart.</summary>
    public bool Bold { get; set; }
    /// <summary>Draws the text's colour and size tags; a size tag's pixels shrink with the text.</summary>
    public bool RichText { get; set; }

    /// <summary>The size the text was last drawn at (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float ResolvedFontSize { get; private set; }
    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<string> Lines => _layout.LineTexts;

    /// <summary>Lays the text out for its last rectangle now (normally done while drawing).</summary>
    public void Rebuild(IRenderer renderer)
    {
        var size = LayoutSize;
        if (ReferenceEquals(_cacheText, _text) && _cacheSize == FontSize && _cacheMin == MinFontSize
            && _cacheWidth == size.X && _cacheHeight == size.Y && _cacheWrap == WordWrap
            && _cacheShrink == AutoShrink && _cacheSpacing == LineSpacing && _cacheBold == Bold && _cacheRich == RichText)
            return;
        _cacheText = _text;
        _cacheSize = FontSize;
        _cacheMin = MinFontSize;
        _cacheWidth = size.X;
        _cacheHeight = size.Y;
        _cacheWrap = WordWrap;
        _cacheShrink = AutoShrink;
        _cacheSpacing = LineSpacing;
        _cacheBold = Bold;
        _cacheRich = RichText;

        if (RichText && UIRichText.MayHaveMarkup(_text))
            _layout.SetText(UIRichText.Parse(_text, _runs), renderer, _runs, FontSize);
        else
            _layout.SetText(_text, renderer);
        var s = FontSize;
        var min = MathF.Min(MinFontSize, FontSize);
        while (true)
        {
            // Bold ink reaches past the measured line by its second stroke's shift: the line must leave room for it.
            var fitsWidth = _layout.Break(s, Bold ? size.X - s * BoldShift : size.X, WordWrap, out _);
            var height = _layout.Height(s, LineSpacing);
            if (!AutoShrink || s <= min || (fitsWidth && height <= size.Y)) break;
            s = MathF.Max(min, s - MathF.Max(1f, s * 0.05f));
        }
        ResolvedFontSize = s;
        _layout.Commit();
    }

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        if (_text.Length == 0) return;
        var color = Resolve(Color);
        if (color.A == 0) return;
        Rebuild(renderer);
        var r = ToScreen(CanvasRect, fit);
        var kx = CanvasScale.X * fit.Scale;
        var ky = CanvasScale.Y * fit.Scale;
        var s = ResolvedFontSize;
        var lines = _layout.LineTexts;
        var scales = _layout.LineScales;
        var block = _layout.Height(s, LineSpacing);
        var box = LayoutSize;
        var align = (int)Alignment;
        var vertical = align / 3;
        var horizontal = align % 3;
        var top = vertical switch { 0 => 0f, 1 => (box.Y - block) * 0.5f, _ => box.Y - block };
        var screenSize = s * ky;
        var boldShift = MathF.Max(1f, screenSize * BoldShift);
        var pieces = _layout.Pieces;
        var p = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var lineTop = top;
            top += s * LineSpacing * scales[i];
            if (text.Length == 0) continue;
            var w = _layout.LineWidths[i];
            var left = horizontal switch { 0 => 0f, 1 => (box.X - w) * 0.5f, _ => box.X - w };
            var x = r.X + left * kx;
            var y = r.Y + lineTop * ky;
            if (pieces.Count == 0)
            {
                renderer.DrawText(text, x, y, screenSize, color);
                if (Bold) renderer.DrawText(text, x + boldShift, y, screenSize, color);
                continue;
            }
            while (p < pieces.Count && pieces[p].Line < i) p++;
            for (; p < pieces.Count && pieces[p].Line == i; p++)
            {
                var piece = pieces[p];
                // Runs of one line share a baseline: a smaller run sits lower by most of the difference in size.
                var py = y + BaselineShare * (scales[i] - piece.Scale) * s * ky;
                var pc = piece.Color is { } c ? c with { A = (byte)(c.A * color.A / 255) } : color;
                var size = screenSize * piece.Scale;
                renderer.DrawText(piece.Text, x + piece.X * kx, py, size, pc);
                if (Bold) renderer.DrawText(piece.Text, x + piece.X * kx + MathF.Max(1f, size * BoldShift), py, size, pc);
            }
        }
    }

    /// <summary>How far down its height a line's baseline lies, for lining up runs of different sizes.</summary>
    private const float BaselineShare = 0.8f;
}
