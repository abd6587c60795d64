namespace Halvora.Platform.UI;

/// <summary>
/// Breaks a text into lines for a width and a font size. Words are measured once per text (at a fixed
/// size, scaled linearly), so trying sizes for auto-shrink costs no renderer calls and no allocation;
/// only the final line strings are built, and only when the result changes. A marked-up text brings its runs: each
/// run is measured at its own size (as a share of the text's), and a line is as tall as its largest run.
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
        public float Scale;
    }

    /// <summary>A run's part of a line: its text, where it starts (at the size of the last break) and its size as a share.</summary>
    public readonly record struct Piece(int Line, string Text, float X, float Scale, Color32? Color);

    private readonly List<Token> _tokens = new();
    private readonly List<Line> _lines = new();
    private string _text = "";
    private IRenderer? _measuredWith;
    private float _spaceWidth;
    private readonly List<UITextRun> _runs = new();
    private float _baseSize, _lastK = 1f;

    public readonly List<string> LineTexts = new();
    public readonly List<float> LineWidths = new();
    /// <summary>Each line's height as a share of the size (1 but where a larger run lifts it).</summary>
    public readonly List<float> LineScales = new();
    /// <summary>The runs of every line of a marked-up text, in order; empty for a plain one.</summary>
    public readonly List<Piece> Pieces = new();

    /// <summary>A plain text, or the plain characters of a marked-up one with its runs, sizes relative to <paramref name="baseSize"/>.</summary>
    public void SetText(string text, IRenderer renderer, IReadOnlyList<UITextRun>? runs = null, float baseSize = 0f)
    {
        var rich = runs is { Count: > 0 } && baseSize > 0f;
        if (ReferenceEquals(text, _text) && ReferenceEquals(renderer, _measuredWith) && !rich && _runs.Count == 0) return;
        _text = text;
        _measuredWith = renderer;
        _runs.Clear();
        if (rich) _runs.AddRange(runs!);
        _baseSize = baseSize;
        _tokens.Clear();
        _spaceWidth = renderer.MeasureText(" ", MeasureSize).X;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            var end = i == text.Length;
            var c = end ? '\0' : text[i];
            if (!end && c != ' ' && c != '\n') continue;
            var len = i - start;
            var w = len == 0 ? 0f : Measure(start, len);
            _tokens.Add(new Token { Start = start, Length = len, Width = w });
            if (c == '\n') _tokens.Add(new Token { Start = i, Length = 0, Newline = true });
            start = i + 1;
        }
    }

    private float ScaleOf(UITextRun run) => run.Size is { } size ? size / _baseSize : 1f;

    /// <summary>The width of a stretch of the text at the measuring size, each run at its own size.</summary>
    private float Measure(int start, int length)
    {
        var renderer = _measuredWith!;
        if (_runs.Count == 0) return renderer.MeasureText(_text.Substring(start, length), MeasureSize).X;
        var w = 0f;
        var end = start + length;
        foreach (var run in _runs)
        {
            var a = Math.Max(start, run.Start);
            var b = Math.Min(end, run.Start + run.Length);
            if (b > a) w += renderer.MeasureText(_text.Substring(a, b - a), MeasureSize).X * ScaleOf(run);
        }
        return w;
    }

    /// <summary>The largest run of a stretch of the text, as a share of the size; 1 for a plain text or an empty stretch.</summary>
    private float LargestScale(int start, int end)
    {
        var scale = 0f;
        foreach (var run in _runs)
            if (run.Start < end && run.Start + run.Length > start) scale = MathF.Max(scale, ScaleOf(run));
        return scale > 0f ? scale : 1f;
    }

    /// <summary>The height of the lines of the last <see cref="Break"/> at a size and a line spacing.</summary>
    public float Height(float size, float spacing)
    {
        var h = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var scale = _lines[i].Scale;
            h += i == _lines.Count - 1 ? size * scale : size * spacing * scale;
        }
        return h;
    }

    /// <summary>Lays out at <paramref name="size"/>; returns whether every line fits the width.</summary>
    public bool Break(float size, float maxWidth, bool wrap, out float widest)
    {
        _lines.Clear();
        var k = size / MeasureSize;
        _lastK = k;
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
                Add(line);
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
        if (line.Start >= 0) { Add(line); widest = MathF.Max(widest, line.Width); }
        if (widest > maxWidth) fits = false;
        return fits;
    }

    private void Close(ref Line line, int at, ref float widest)
    {
        if (line.Start < 0) line = new Line { Start = at, End = at, Width = 0f };
        Add(line);
        widest = MathF.Max(widest, line.Width);
        line = new Line { Start = -1 };
    }

    private void Add(Line line)
    {
        line.Scale = _runs.Count == 0 ? 1f : LargestScale(line.Start, line.End);
        _lines.Add(line);
    }

    public int LineCount => _lines.Count;

    /// <summary>Builds the line strings of the last <see cref="Break"/>.</summary>
    public void Commit()
    {
        LineTexts.Clear();
        LineWidths.Clear();
        LineScales.Clear();
        Pieces.Clear();
        foreach (var l in _lines)
        {
            LineTexts.Add(l.End > l.Start ? _text.Substring(l.Start, l.End - l.Start) : "");
            LineWidths.Add(l.Width);
            LineScales.Add(l.Scale);
            if (_runs.Count > 0) AddPieces(LineTexts.Count - 1, l);
        }
    }

    /// <summary>The runs of a line with their places; the line's width becomes theirs, so it is aligned as drawn.</summary>
    private void AddPieces(int index, Line line)
    {
        var renderer = _measuredWith!;
        var x = 0f;
        foreach (var run in _runs)
        {
            var a = Math.Max(line.Start, run.Start);
            var b = Math.Min(line.End, run.Start + run.Length);
            if (b <= a) continue;
            var text = _text.Substring(a, b - a);
            var scale = ScaleOf(run);
            Pieces.Add(new Piece(index, text, x * _lastK, scale, run.Color));
            x += renderer.MeasureText(text, MeasureSize).X * scale;
        }
        if (x > 0f) LineWidths[index] = x * _lastK;
    }
}
