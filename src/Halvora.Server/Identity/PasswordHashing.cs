using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Halvora.Server.Identity;

/// <summary>
/// Salted PBKDF2-SHA256 password hashes, stored as "pbkdf2-sha256$iterations$salt$hash" (base64), so the
/// iteration count can rise without breaking stored accounts: a hash made with fewer iterations than the server's
/// setting (<see cref="ServerSettings.PasswordIterations"/>, <see cref="DefaultIterations"/> unless set) still
/// verifies, and is made again at the next log-in (<see cref="NeedsUpgrade"/>).
/// </summary>
public static class PasswordHashing
{
    public const int DefaultIterations = 600_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const string Scheme = "pbkdf2-sha256";

    public static string Hash(string password, int iterations = DefaultIterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        return $"{Scheme}${iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    // Verified against when the name is unknown, so an unknown name costs the same work as a wrong password.
    private static readonly ConcurrentDictionary<int, string> Decoys = new();

    /// <summary>The same work as <see cref="Verify"/> of a hash made with <paramref name="iterations"/>; always false.</summary>
    public static bool VerifyUnknown(string password, int iterations = DefaultIterations)
    {
        Verify(password, Decoys.GetOrAdd(iterations, static n => Hash(Convert.ToBase64String(RandomNumberGenerator.GetBytes(18)), n)));
        return false;
    }

    /// <summary>True when the stored hash is weaker than one made with <paramref name="iterations"/>.</summary>
    public static bool NeedsUpgrade(string stored, int iterations = DefaultIterations)
    {
        var parts = stored.Split('$');
        return parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var used) || used < iterations;
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations < 1 || iterations > 10 * DefaultIterations) return false;
        try
        {
            var salt = Convert.FromBase64String(parts[2]);
            var expected = Convert.FromBase64String(parts[3]);
            var actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, expected.Length);
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
