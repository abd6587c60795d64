using Halvora.Ads;
using Halvora.Core;

namespace Halvora.Tests.Finish;

/// <summary>The ad network in the running game: its first interstitial is loaded a moment after start, and it hears pauses.</summary>
public sealed class AdNetworkLifecycleTests
{
    [Fact]
    public void The_first_interstitial_waits_after_start_and_the_network_hears_pause_and_resume()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }));
        var ads = new ScriptedAdsController();
        AdsController.Services = new AdsServices { Prefs = Stores.Prefs, CreateNetwork = () => ads };
        AdsController.Instance.Initialize();

        Assert.Equal(0, ads.Network.InterstitialLoads);
        host.StepSeconds(1.5f);
        Assert.Equal(0, ads.Network.InterstitialLoads);
        host.StepSeconds(0.5f);
        Assert.Equal(1, ads.Network.InterstitialLoads);

        host.Host.SetApplicationPaused(true);
        host.Host.SetApplicationPaused(false);
        Assert.Equal(["pause", "resume"], ads.Network.Calls.TakeLast(2));
    }
}
