using Halvora.Frontend;

namespace Halvora.Tests.Browser;

/// <summary>The real lister, except that one folder refuses to be listed, as a folder of another user does.</summary>
internal sealed class LockedFolderLister(string locked) : IFolderLister
{
    public IReadOnlyList<FolderEntry> List(string folder) =>
        folder == locked
            ? throw new UnauthorizedAccessException($"Access to the path '{folder}' is denied.")
            : FileSystemFolderLister.Instance.List(folder);
}
