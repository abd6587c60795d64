namespace Halvora.Server;

/// <summary>What a path segment may be: 1 to 128 ASCII letters, digits, '_' or '-'.</summary>
public static class TreeKeys
{
    public const int MaxLength = 128;

    public static bool IsKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxLength) return false;
        foreach (var c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-')) return false;
        return true;
    }

    /// <summary>A song id: a non-negative decimal integer without a sign or leading zeros.</summary>
    public static bool IsSongId(string key) =>
        key.Length is > 0 and <= 9 && key.All(char.IsAsciiDigit) && (key == "0" || key[0] != '0');
}
