namespace Halvora.Platform.Storage;

/// <summary>
/// The steps that make a written file outlive a power cut: its bytes flushed to the disk before the rename, and its
/// folder's names flushed after it. The host has one (<see cref="HostOptions.DiskSync"/>), which every save takes.
/// </summary>
public interface IDiskSync
{
    /// <summary>Flushes a file's bytes to the disk.</summary>
    void FlushFile(FileStream file);

    /// <summary>Flushes a folder's names to the disk; false where that cannot be done.</summary>
    bool FlushFolder(string dir);
}
