namespace Halvora.Frontend.Browser;

/// <summary>How a song search walks: which files it takes, how deep it goes, and how it lists folders.</summary>
public sealed class SongFileSearchOptions
{
    /// <summary>Accepted extensions, leading dot included, compared exactly.</summary>
    public IReadOnlyList<string> Extensions { get; init; } = SongFileRules.DefaultExtensions;

    /// <summary>Folders deeper than this below a root are not entered.</summary>
    public int MaxDepth { get; init; } = 24;

    public IFolderLister Lister { get; init; } = FileSystemFolderLister.Instance;

    /// <summary>Gives folders reached through bind mounts one identity; read from the system when null.</summary>
    public MountTable? Mounts { get; init; }
}
