using System.Runtime.CompilerServices;
using Halvora.Core;

namespace Halvora.Ads;

/// <summary>Connects the configuration's remote values to the ad network when the game library loads.</summary>
internal static class AdsLinks
{
    [ModuleInitializer]
    internal static void Connect() =>
        // A changed A/B segment re-initialises the network only once it has started.
        GameManager.AdsSegmentHook ??= static _ =>
        {
            if (AdsController.CurrentAdsController is not null) AdsController.Instance.ChangeAdsSegment();
        };
}
