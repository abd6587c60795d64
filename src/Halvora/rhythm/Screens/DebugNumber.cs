using System.Globalization;

namespace Halvora.Rhythm.Screens;

/// <summary>The debug panel's number fields: at most 25 characters, and only a whole number does anything.</summary>
public static class DebugNumber
{
    public const int MaxLength = 25;

    public static bool TryParse(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return false;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The field after a key of the panel's keypad: a digit, "-" (sign, first place only) or "⌫".</summary>
    public static string Type(string text, string key)
    {
        if (key == "⌫") return text.Length == 0 ? text : text[..^1];
        if (text.Length >= MaxLength) return text;
        if (key == "-") return text.Length == 0 ? "-" : text;
        return key.Length == 1 && char.IsAsciiDigit(key[0]) ? text + key : text;
    }
}
