using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>
/// Where the ad and online services show a notice to the player (a localised title and text). The popup framework
/// sets <see cref="Sink"/> to its notification popup; until it does, notices only reach the log.
/// </summary>
public static class AdsNotice
{
    /// <summary>Shows a notice: title, text. Set by the popup framework.</summary>
    public static Action<string, string>? Sink { get; set; }

    public static void Show(string title, string text)
    {
        var sink = Sink;
        if (sink is null)
        {
            Log.Warning($"Notice (no popup to show it): {title}: {text}");
            return;
        }
        sink(title, text);
    }
}
