using System.Security.Cryptography;

namespace Halvora.Server.Identity;

/// <summary>
/// A secret kept in a file of the data folder, made from random bytes on first start and readable by its
/// owner only. Two servers starting at once on one folder end up with the same secret.
/// </summary>
public static class SecretFile
{
    public static byte[] ReadOrCreate(string path, int bytes)
    {
        if (File.Exists(path)) return Read(path, bytes);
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
        return Read(path, bytes);
    }

    private static byte[] Read(string path, int bytes)
    {
        var secret = Convert.FromBase64String(File.ReadAllText(path).Trim());
        if (secret.Length < bytes) throw new InvalidOperationException($"{path}: the secret is shorter than {bytes} bytes");
        return secret;
    }
}
