/*
 * Settles both secrets once, in the constructor, so tokens are signed and checked with the same
 * key. A non-empty setting wins and its key file is left untouched; otherwise SecretFile reads or
 * creates the file.
 */
using Microsoft.IdentityModel.Tokens;

namespace Halvora.Server.Identity;

/// <summary>The token signing key and the admin credential, each from its setting or its key file.</summary>
public sealed class ServerKeys
{
    public const string SigningKeyFile = "signing.key";
    public const string AdminKeyFile = "admin.key";
    private const int KeyBytes = 32;

    public SymmetricSecurityKey SigningKey { get; }

    /// <summary>The admin credential as the admin tools send it.</summary>
    public string AdminKey { get; }

    public ServerKeys(ServerSettings settings, ServerRepairs? repairs = null)
    {
        byte[] signing;
        if (settings.SigningKey.Length > 0)
        {
            signing = Convert.FromBase64String(settings.SigningKey);
            if (signing.Length < KeyBytes) throw new InvalidOperationException($"the signing key must hold at least {KeyBytes} bytes");
        }
        else
        {
            // 64 is also the least a stored key may hold, so a file with 32 bytes counts as
            // damaged, although the setting accepts 32.
            signing = SecretFile.ReadOrCreate(Path.Combine(settings.DataDir, SigningKeyFile), 64, repairs, out var replaced);
            // Without repairs a damaged file throws, so replaced implies repairs is not null.
            if (replaced) repairs!.NoteSigningKeyReplaced();
        }
        SigningKey = new SymmetricSecurityKey(signing) { KeyId = "halvora" };
        AdminKey = settings.AdminKey.Length > 0
            ? settings.AdminKey
            : Convert.ToBase64String(SecretFile.ReadOrCreate(Path.Combine(settings.DataDir, AdminKeyFile), KeyBytes, repairs, out _));
    }
}
