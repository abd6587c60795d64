using Halvora.Platform.Storage;

namespace Halvora.Core;

/// <summary>When a profile the disk refused is worth a notice to the player.</summary>
public static class SaveFailureNotice
{
    /// <summary>
    /// A full disk, outside the tile game: the player can free space, and a popup over a run would end it.
    /// Other faults (a folder the game may not write) are logged and counted, not shown.
    /// </summary>
    public static bool Shows(string? message, int activeScene) =>
        message is not null && message.Contains(DiskFull.Words, StringComparison.Ordinal) && activeScene != SceneIDs.MainGame;
}
