namespace Halvora.Platform.Storage;

/// <summary>
/// Reads a whole file only when it is a regular file no larger than the caller's limit, so a damaged, hostile
/// or misplaced file (a pipe, a device, gigabytes of junk) costs a message, never a hang or the machine's memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes, or false with the reason (nothing logged: the caller knows what the file is).</summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = FileKind.NotRegular(path) ?? "";
        if (problem.Length > 0) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var length = stream.Length;
            if (length > maxBytes)
            {
                problem = $"is {length} bytes, more than the {maxBytes} it may have";
                return false;
            }
            var read = new byte[length];
            stream.ReadExactly(read);
            // A file still being written could outgrow the limit after its length was taken.
            if (stream.ReadByte() >= 0)
            {
                problem = "grew while it was read";
                return false;
            }
            bytes = read;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
            return false;
        }
    }
}
