namespace Halvora.Frontend.Browser;

/// <summary>Lists one folder. Throws <see cref="UnauthorizedAccessException"/> or <see cref="IOException"/> when it cannot.</summary>
public interface IFolderLister
{
    IReadOnlyList<FolderEntry> List(string folder);
}
