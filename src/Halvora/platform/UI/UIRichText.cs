using System.Globalization;

namespace Halvora.Platform.UI;

/// <summary>A stretch of a marked-up text's plain characters with its colour and size; null means the text's own.</summary>
public readonly record struct UITextRun(int Start, int Length, Color32? Color, float? Size);

/// <summary>
/// Colour and size markup in a text: <c>&lt;color=red&gt;</c> or <c>&lt;color=#rrggbb&gt;</c> (also #rrggbbaa, and
/// the value may be in double quotes) closed by <c>&lt;/color&gt;</c>, and <c>&lt;size=N&gt;</c> (canvas pixels)
/// closed by <c>&lt;/size&gt;</c>, nested inside each other. A tag that is not one of these, has a value it does not
/// understand, or does not pair up with its closing tag (unclosed, stray, or crossing another pair) stays in the
/// text as ordinary characters.
/// </summary>
public static class UIRichText
{
    /// <summary>The largest size a tag may ask for; a larger one is not understood.</summary>
    public const float MaxSize = 1000f;

    private static readonly Dictionary<string, Color32> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["blue"] = new(0, 0, 255),
        ["cyan"] = new(0, 255, 255),
        ["green"] = new(0, 128, 0),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["lime"] = new(0, 255, 0),
        ["magenta"] = new(255, 0, 255),
        ["orange"] = new(255, 165, 0),
        ["purple"] = new(128, 0, 128),
        ["red"] = new(255, 0, 0),
        ["white"] = new(255, 255, 255),
        ["yellow"] = new(255, 255, 0),
    };

    private enum Kind { Color, Size }

    private readonly record struct Tag(int At, int Length, Kind Kind, bool Closing, Color32 Color, float Size);

    /// <summary>True when the text holds something that may be a tag (the cheap test before <see cref="Parse"/>).</summary>
    public static bool MayHaveMarkup(string text) => text.Contains('<');

    /// <summary>The text's plain characters; <paramref name="runs"/> is filled with runs that cover them in order.</summary>
    public static string Parse(string markup, List<UITextRun> runs)
    {
        runs.Clear();
        var tags = new List<Tag>();
        for (var i = markup.IndexOf('<'); i >= 0 && i < markup.Length; i = markup.IndexOf('<', i + 1))
        {
            var end = markup.IndexOf('>', i + 1);
            if (end < 0) break;
            if (TryTag(markup.AsSpan(i + 1, end - i - 1), i, end - i + 1, out var tag)) tags.Add(tag);
        }

        // Pair the tags: a closing tag closes the innermost open one when it is of its kind; the others stay text.
        var paired = new bool[tags.Count];
        var open = new Stack<int>();
        for (var k = 0; k < tags.Count; k++)
        {
            if (!tags[k].Closing)
            {
                open.Push(k);
                continue;
            }
            if (open.Count > 0 && tags[open.Peek()].Kind == tags[k].Kind)
            {
                paired[open.Pop()] = true;
                paired[k] = true;
            }
        }

        var plain = new System.Text.StringBuilder(markup.Length);
        var colors = new Stack<Color32>();
        var sizes = new Stack<float>();
        var from = 0;
        var runStart = 0;
        for (var k = 0; k <= tags.Count; k++)
        {
            var at = k < tags.Count ? tags[k].At : markup.Length;
            if (k < tags.Count && !paired[k]) continue;
            plain.Append(markup, from, at - from);
            if (k == tags.Count) break;
            var tag = tags[k];
            from = at + tag.Length;
            if (plain.Length > runStart) AddRun(runs, runStart, plain.Length - runStart, colors, sizes);
            runStart = plain.Length;
            if (tag.Kind == Kind.Color)
            {
                if (tag.Closing) colors.Pop();
                else colors.Push(tag.Color);
            }
            else if (tag.Closing) sizes.Pop();
            else sizes.Push(tag.Size);
        }
        if (plain.Length > runStart) AddRun(runs, runStart, plain.Length - runStart, colors, sizes);
        return plain.ToString();
    }

    private static void AddRun(List<UITextRun> runs, int start, int length, Stack<Color32> colors, Stack<float> sizes) =>
        runs.Add(new UITextRun(start, length, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));

    private static bool TryTag(ReadOnlySpan<char> inner, int at, int length, out Tag tag)
    {
        tag = default;
        if (inner.Equals("/color", StringComparison.OrdinalIgnoreCase)) tag = new Tag(at, length, Kind.Color, true, default, 0f);
        else if (inner.Equals("/size", StringComparison.OrdinalIgnoreCase)) tag = new Tag(at, length, Kind.Size, true, default, 0f);
        else if (inner.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(Unquote(inner[6..]), out var color)) return false;
            tag = new Tag(at, length, Kind.Color, false, color, 0f);
        }
        else if (inner.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(inner[5..]);
            if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var size) || size <= 0f || size > MaxSize)
                return false;
            tag = new Tag(at, length, Kind.Size, false, default, size);
        }
        else return false;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    private static bool TryColor(ReadOnlySpan<char> value, out Color32 color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
                return false;
            color = Color32.FromHex(value.ToString(), default);
            return true;
        }
        return Names.TryGetValue(value.ToString(), out color);
    }
}
