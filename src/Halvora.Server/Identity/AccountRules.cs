using System.Security.Cryptography;

namespace Halvora.Server.Identity;

/// <summary>What makes a display name, a password and an id acceptable.</summary>
public static class AccountRules
{
    public const int MaxNameLength = 32;
    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 128;

    /// <summary>Null when the name is fine, else why not. Letters, digits, spaces, '_', '-' and '.'.</summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        if (name.Length > MaxNameLength) return $"the name is longer than {MaxNameLength} characters";
        if (name != name.Trim()) return "the name starts or ends with a space";
        foreach (var c in name)
            if (!char.IsLetterOrDigit(c) && c is not (' ' or '_' or '-' or '.')) return $"the name may not contain '{c}'";
        return null;
    }

    /// <summary>Null when the password may be chosen for an account of this name, else why not.</summary>
    public static string? CheckPassword(string? password, string name)
    {
        if (password is null || password.Length < MinPasswordLength) return $"the password needs at least {MinPasswordLength} characters";
        if (password.Length > MaxPasswordLength) return $"the password is longer than {MaxPasswordLength} characters";
        if (password.Any(char.IsControl)) return "the password may not contain control characters";
        if (string.IsNullOrWhiteSpace(password) || password.Distinct().Count() == 1) return "the password is one character repeated";
        if (password.Trim().Equals(name.Trim(), StringComparison.OrdinalIgnoreCase)) return "the password may not be the name";
        if (CommonPasswords.Contains(password)) return "the password is one of the most common ones; choose another";
        return null;
    }

    /// <summary>Names compare without case, so "Ana" and "ana" are one account.</summary>
    public static string Normalize(string name) => name.ToUpperInvariant();

    /// <summary>A new account id: "h" and 20 random lowercase letters and digits (safe as a path key and a file name).</summary>
    public static string NewId() => NewId('h');

    /// <summary>A new device id: "d" and 20 random lowercase letters and digits, so it never equals an account id.</summary>
    public static string NewDeviceId() => NewId('d');

    public static bool IsDeviceId(string? id) =>
        id is { Length: 21 } && id[0] == 'd' && id.AsSpan(1).IndexOfAnyExcept("abcdefghijklmnopqrstuvwxyz0123456789") < 0;

    private static string NewId(char prefix)
    {
        const string alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
        Span<char> id = stackalloc char[21];
        id[0] = prefix;
        for (var i = 1; i < id.Length; i++) id[i] = alphabet[RandomNumberGenerator.GetInt32(alphabet.Length)];
        return new string(id);
    }
}
