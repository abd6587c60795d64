namespace Halvora.Platform.UI;

/// <summary>
/// Breaks a text into lines for a width and a font size. Words are measured once per text (at a fixed
/// size, scaled linearly), so trying sizes for auto-shrink costs no renderer calls and no allocation;
/// only the final line strings are built, and only when the result changes.
/// </summary>
internal sealed class UITextLayout
{
    private const float MeasureSize = 100f;

    private struct Token
    {
        public int Start;
        public int Length;
        public float Width;
        public bool Newline;
    }

    private struct Line
    {
        public int Start;
        public int End;
        public float Width;
    }

    private readonly List<Token> _tokens = new();
    private readonly List<Line> _lines = new();
    private string _text = "";
    private IRenderer? _measuredWith;
    private float _spaceWidth;

    public readonly List<string> LineTexts = new();
    public readonly List<float> LineWidths = new();

    public void SetText(string text, IRenderer renderer)
    {
        if (ReferenceEquals(text, _text) && ReferenceEquals(renderer, _measuredWith)) return;
        _text = text;
        _measuredWith = renderer;
        _tokens.Clear();
        _spaceWidth = renderer.MeasureText(" ", MeasureSize).X;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            var end = i == text.Length;
            var c = end ? '\0' : text[i];
            if (!end && c != ' ' && c != '\n') continue;
            var len = i - start;
            var w = len == 0 ? 0f : renderer.MeasureText(text.Substring(start, len), MeasureSize).X;
            _tokens.Add(new Token { Start = start, Length = len, Width = w });
            if (c == '\n') _tokens.Add(new Token { Start = i, Length = 0, Newline = true });
            start = i + 1;
        }
    }

    /// <summary>Lays out at <paramref name="size"/>; returns whether every line fits the width.</summary>
    public bool Break(float size, float maxWidth, bool wrap, out float widest)
    {
        _lines.Clear();
        var k = size / MeasureSize;
        var space = _spaceWidth * k;
        var line = new Line { Start = -1 };
        var fits = true;
        widest = 0f;
        for (var i = 0; i < _tokens.Count; i++)
        {
            var t = _tokens[i];
            if (t.Newline)
            {
                Close(ref line, t.Start, ref widest);
                continue;
            }
            var w = t.Width * k;
            if (line.Start < 0)
            {
                line = new Line { Start = t.Start, End = t.Start + t.Length, Width = w };
            }
            else if (wrap && line.Width + space + w > maxWidth)
            {
                _lines.Add(line);
                widest = MathF.Max(widest, line.Width);
                line = new Line { Start = t.Start, End = t.Start + t.Length, Width = w };
            }
            else
            {
                line.End = t.Start + t.Length;
                line.Width += space + w;
            }
            if (w > maxWidth) fits = false;
        }
        if (line.Start >= 0) { _lines.Add(line); widest = MathF.Max(widest, line.Width); }
        if (widest > maxWidth) fits = false;
        return fits;
    }

    private void Close(ref Line line, int at, ref float widest)
    {
        if (line.Start < 0) line = new Line { Start = at, End = at, Width = 0f };
        _lines.Add(line);
        widest = MathF.Max(widest, line.Width);
        line = new Line { Start = -1 };
    }

    public int LineCount => _lines.Count;

    /// <summary>Builds the line strings of the last <see cref="Break"/>.</summary>
    public void Commit()
    {
        LineTexts.Clear();
        LineWidths.Clear();
        foreach (var l in _lines)
        {
            LineTexts.Add(l.End > l.Start ? _text.Substring(l.Start, l.End - l.Start) : "");
            LineWidths.Add(l.Width);
        }
    }
}
