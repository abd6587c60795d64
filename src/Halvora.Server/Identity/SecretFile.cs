using System.Security.Cryptography;

namespace Halvora.Server.Identity;

/// <summary>
/// A secret kept in a file of the data folder, made from random bytes on first start and readable by its
/// owner only. Two servers starting at once on one folder end up with the same secret. Only a regular file of a
/// sane size is read; a damaged one is handed to <see cref="ServerRepairs"/>.
/// </summary>
public static class SecretFile
{
    public const long MaxFileBytes = 4096;

    /// <summary>The secret; <paramref name="replaced"/> is true when a damaged file gave way to a fresh secret.</summary>
    public static byte[] ReadOrCreate(string path, int bytes, ServerRepairs? repairs, out bool replaced)
    {
        replaced = false;
        if (ServerRepairs.Present(path))
        {
            var (secret, problem) = Read(path, bytes);
            if (secret is not null) return secret;
            if (repairs is null) throw new InvalidOperationException($"{path}: {problem}");
            repairs.MoveAside(path, problem!);
            replaced = true;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(Convert.ToBase64String(RandomNumberGenerator.GetBytes(bytes)));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        try
        {
            File.Move(temporary, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temporary);
        }
        var (made, failed) = Read(path, bytes);
        return made ?? throw new InvalidOperationException($"{path}: {failed}");
    }

    private static (byte[]? Secret, string? Problem) Read(string path, int bytes)
    {
        if (ServerRepairs.NotRegularWhenPresent(path) is { } notRegular) return (null, notRegular);
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) return (null, $"is larger than {MaxFileBytes} bytes");
            var secret = Convert.FromBase64String(File.ReadAllText(path).Trim());
            return secret.Length < bytes ? (null, $"holds a secret shorter than {bytes} bytes") : (secret, null);
        }
        catch (FormatException)
        {
            return (null, "is not a key in base64");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, "cannot be read: " + ex.Message);
        }
    }
}
