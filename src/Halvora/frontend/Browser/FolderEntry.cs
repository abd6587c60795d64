namespace Halvora.Frontend.Browser;

/// <summary>One entry of a listed folder. <see cref="LinkTarget"/> is the link's own text when the entry is a symbolic link.</summary>
public readonly record struct FolderEntry(string Name, bool IsDirectory, string? LinkTarget);
