using System.Security.Cryptography;

namespace Halvora.Server.Identity;

/// <summary>
/// Salted PBKDF2-SHA256 password hashes, stored as "pbkdf2-sha256$iterations$salt$hash" (base64), so the
/// iteration count can rise without breaking stored accounts: a hash made with fewer than <see cref="Iterations"/>
/// still verifies, and is made again at the next log-in (<see cref="NeedsUpgrade"/>).
/// </summary>
public static class PasswordHashing
{
    public const int Iterations = 600_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const string Scheme = "pbkdf2-sha256";

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return $"{Scheme}${Iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    // Verified against when the name is unknown, so an unknown name costs the same work as a wrong password.
    private static readonly string Decoy = Hash(Convert.ToBase64String(RandomNumberGenerator.GetBytes(18)));

    /// <summary>The same work as <see cref="Verify"/> of a stored hash; always false.</summary>
    public static bool VerifyUnknown(string password)
    {
        Verify(password, Decoy);
        return false;
    }

    /// <summary>True when the stored hash is weaker than what <see cref="Hash"/> makes now.</summary>
    public static bool NeedsUpgrade(string stored)
    {
        var parts = stored.Split('$');
        return parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations < Iterations;
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations < 1 || iterations > 10 * Iterations) return false;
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
