using Halvora.Core;

namespace Halvora.Ads;

/// <summary>
/// Opens web pages (policy, terms, promoted games) in the host's browser through <see cref="LinkOpener"/>: only
/// http and https addresses and our own pages, since the addresses come from downloaded configuration.
/// </summary>
public static class ExternalLink
{
    /// <summary>True when the address is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the address when it may be opened; false (logged) otherwise.</summary>
    public static bool TryOpen(string? url) => LinkOpener.Open(url);
}
