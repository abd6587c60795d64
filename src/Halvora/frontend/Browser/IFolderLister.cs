namespace Halvora.Frontend;

/// <summary>Lists one folder. Throws <see cref="UnauthorizedAccessException"/> or <see cref="IOException"/> when it cannot.</summary>
public interface IFolderLister
{
    IReadOnlyList<FolderEntry> List(string folder);
}
