/*
 * Reads one level of a directory from disk into name, kind and link text, leaving recursion, order
 * and link resolving to the caller.
 */
namespace Halvora.Frontend.Browser;

/// <summary>Lists a real folder, without following links and without hiding entries it cannot read.</summary>
public sealed class FileSystemFolderLister : IFolderLister
{
    public static readonly FileSystemFolderLister Instance = new();

    /// <summary>
    /// The defaults would drop hidden and system entries and swallow access errors; here a denied
    /// folder throws, so a caller can count it as skipped.
    /// </summary>
    private static readonly EnumerationOptions Options = new()
    {
        IgnoreInaccessible = false,
        RecurseSubdirectories = false,
        AttributesToSkip = 0,
        ReturnSpecialDirectories = false,
    };

    public IReadOnlyList<FolderEntry> List(string folder)
    {
        // Filled before returning because the enumeration is lazy: a read error then surfaces
        // inside this call.
        var entries = new List<FolderEntry>();
        foreach (var info in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", Options))
        {
            var link = info.LinkTarget;
            entries.Add(new FolderEntry(info.Name, info is DirectoryInfo, link));
        }
        return entries;
    }
}
