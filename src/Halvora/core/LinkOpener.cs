using System.Diagnostics;
using Halvora.Platform;
using Halvora.Platform.Net;

namespace Halvora.Core;

/// <summary>
/// Opens web links with the desktop's handler (xdg-open), the browser behind <see cref="Halvora.Ads.ExternalLink"/> on
/// the desktop. Only http and https links are opened, and never through a shell.
/// </summary>
public static class LinkOpener
{
    /// <summary>Replaces the real opener (tests); receives every link that passed the check.</summary>
    public static Action<string>? Override { get; set; }

    /// <summary>Opens the link; false (with a logged error) when it is not an http(s) address or cannot be opened.</summary>
    public static bool Open(string? link)
    {
        if (!HttpService.IsWebAddress(link))
        {
            Log.Error($"OpenURL: refused \"{link}\": only http and https links are opened");
            return false;
        }
        if (Override is { } fake)
        {
            fake(link!);
            return true;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(link!);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"OpenURL: could not open {link}: {ex.Message}");
            return false;
        }
    }
}
