using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Platform.Net;

namespace Halvora.Core;

/// <summary>
/// Opens links in the host's browser (<see cref="IBrowser"/>, the desktop's handler unless one was handed in). Only
/// http and https links are opened, and our own pages among the built-in resources ("Pages/"), since addresses come
/// from downloaded configuration.
/// </summary>
public static class LinkOpener
{
    public const string PagesFolder = "Pages";

    /// <summary>
    /// Opens the link; false (with a logged error) when it is refused or cannot be opened. A configuration names one
    /// of our own pages by its place among the resources ("Pages/more-games.html"), as it cannot know where they lie.
    /// </summary>
    public static bool Open(string? link)
    {
        if (link is not null && link.StartsWith(PagesFolder + "/", StringComparison.Ordinal) && Engine.HasCurrent)
            link = OwnPage(link[(PagesFolder.Length + 1)..]);
        if (!HttpService.IsWebAddress(link) && !IsOwnPage(link))
        {
            Log.Error($"OpenURL: refused \"{link}\": only http and https links and the game's own pages are opened");
            return false;
        }
        return Engine.Current.Service<IBrowser>(static _ => new SystemBrowser()).Open(link!);
    }

    /// <summary>The configured address, or our own page when the configuration names none.</summary>
    public static string OrOwnPage(string? configured, string fileName) => string.IsNullOrWhiteSpace(configured) ? OwnPage(fileName) : configured;

    /// <summary>The file address of one of our own pages, e.g. "privacy.html".</summary>
    public static string OwnPage(string fileName) =>
        new Uri(Path.Combine(Engine.Current.Options.ResourcesDir, PagesFolder, fileName)).AbsoluteUri;

    // A file address is opened only when it is an existing page inside the built-in pages folder.
    private static bool IsOwnPage(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || !uri.IsFile || !Engine.HasCurrent) return false;
        var pages = Path.GetFullPath(Path.Combine(Engine.Current.Options.ResourcesDir, PagesFolder)) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(uri.LocalPath);
        return path.StartsWith(pages, StringComparison.Ordinal) && path.EndsWith(".html", StringComparison.Ordinal) && File.Exists(path);
    }
}
