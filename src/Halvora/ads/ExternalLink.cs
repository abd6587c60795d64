using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>
/// Opens web pages (policy, terms, promoted games) in the browser. Only absolute http and https addresses are opened,
/// since the addresses come from downloaded configuration. The desktop backend sets <see cref="Opener"/>.
/// </summary>
public static class ExternalLink
{
    /// <summary>Opens a checked address in the browser; set by the backend.</summary>
    public static Action<string>? Opener { get; set; }

    /// <summary>True when the address is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the address when it is a web address; false (logged) otherwise.</summary>
    public static bool TryOpen(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Link: refused to open \"{url}\" (not an http or https address)");
            return false;
        }
        var opener = Opener;
        if (opener is null)
        {
            Log.Warning($"Link: no browser to open {url}");
            return false;
        }
        try { opener(url!); }
        catch (Exception e) { Log.Error($"Link: cannot open {url}: {e.Message}"); return false; }
        return true;
    }
}
