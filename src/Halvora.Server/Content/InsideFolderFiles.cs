using System.Runtime.InteropServices;
using Halvora.Analysis.Decoding;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace Halvora.Server.Content;

/// <summary>
/// The content folder's files as the content host may serve them: regular files whose real path (every link
/// followed) lies inside the folder. A link to a file outside, a folder, pipe or device is "not found".
/// </summary>
public sealed partial class InsideFolderFiles(string root) : IFileProvider
{
    private readonly PhysicalFileProvider _files = new(root);
    private readonly string _realRoot = RealPath(root) ?? Path.GetFullPath(root);

    public IFileInfo GetFileInfo(string subpath)
    {
        var file = _files.GetFileInfo(subpath);
        if (!file.Exists || file.PhysicalPath is null) return file;
        var real = RealPath(file.PhysicalPath);
        if (real is null || !real.StartsWith(_realRoot.TrimEnd('/') + "/", StringComparison.Ordinal) || RegularFile.NotRegular(real) is not null)
            return new NotFoundFileInfo(subpath);
        return file;
    }

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    /// <summary>The path with every link and "." or ".." resolved, or null when it does not resolve.</summary>
    public static string? RealPath(string path)
    {
        if (OperatingSystem.IsWindows()) return Path.GetFullPath(path);
        var resolved = Resolve(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Free(resolved);
        }
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr Resolve(string path, IntPtr buffer);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(IntPtr pointer);
}
