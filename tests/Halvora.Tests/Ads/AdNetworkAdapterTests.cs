/*
 * Drives the scripted ads controller directly, with no policy above it, and checks from the
 * recorded network calls and the callbacks how segment changes restart the network and how a
 * closed video is settled.
 */
using Halvora.Ads;

namespace Halvora.Tests.Ads;

public class AdNetworkAdapterTests
{
    [Fact]
    public void The_same_segment_twice_starts_the_network_once_and_a_new_one_restarts_it()
    {
        var ads = new ScriptedAdsController();
        ads.ChangeAdsSegment("b");                            // before Initialize: nothing
        Assert.Equal(0, ads.Network.Starts);
        ads.Initialize("1a2b3c4d", "", "", true, "a");
        ads.ChangeAdsSegment("a");
        Assert.Equal(1, ads.Network.Starts);
        ads.ChangeAdsSegment("b");
        Assert.Equal(2, ads.Network.Starts);
        // The repeated "a" leaves no entry, while "b" adds a segment and a second start but no
        // second interstitial load.
        Assert.Equal(["consent True", "segment a", "start 1a2b3c4d", "load interstitial", "segment b", "start 1a2b3c4d"], ads.Network.Calls);
    }

    [Fact]
    public void A_reward_after_the_close_changes_nothing_and_a_second_close_calls_nobody()
    {
        var ads = new ScriptedAdsController();
        ads.Initialize("k", "", "", true, "");
        ads.Network.HoldNotices = true;
        ads.Network.RewardedOutcome = ScriptedAdOutcome.CloseThenReward;
        var log = new List<string>();
        ads.ShowRewardedVideo(() => log.Add("ok"), () => log.Add("no"));
        ads.Network.Deliver();
        // Deliver has already brought one close, so this one must not add a second "no".
        ads.OnRewardedVideoClosed();
        Assert.Equal(["no"], log);
    }
}
