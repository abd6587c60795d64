namespace Halvora.Platform.Storage;

/// <summary>
/// One game per data folder: the lock is an exclusive hold on "halvora.lock" in the folder, kept open while the game
/// runs. The system lets go of it when the process ends in any way, so a game that crashed leaves no lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "halvora.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock; null when another game holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be made at all (the folder is unwritable).</exception>
    public static DataFolderLock? TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException) when (File.Exists(path) && IsHeld(path))
        {
            return null;
        }
        try
        {
            // The holder's process id, for a person who looks; nothing reads it back.
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            file.Flush();
        }
        catch (IOException)
        {
            // A full disk still leaves the hold itself in place.
        }
        return new DataFolderLock(file);
    }

    // Another holder is the only reason a file that exists cannot be opened for reading here.
    private static bool IsHeld(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose() => _file.Dispose();
}
