namespace Halvora.Online;

/// <summary>
/// What an id or a path from outside must look like before it becomes part of a file name or an address:
/// 1 to 128 ASCII letters, digits, '_' or '-' (a path: such parts joined by '/').
/// </summary>
public static class OnlineIds
{
    public const int MaxLength = 128;

    public static bool IsUserId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength) return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-')) return false;
        return true;
    }

    public static bool IsPath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        foreach (var part in path.Split('/'))
            if (!IsUserId(part)) return false;
        return true;
    }
}
