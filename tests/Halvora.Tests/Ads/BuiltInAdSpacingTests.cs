using System.Text.Json;
using Halvora.Ads;

namespace Halvora.Tests.Ads;

/// <summary>Our own configuration spaces interstitials at least three minutes apart.</summary>
public class BuiltInAdSpacingTests
{
    [Theory]
    [InlineData("RemoteConfigData.json")]
    [InlineData("GameConfig.json")]
    public void Songs_of_a_minute_meet_an_interstitial_at_most_every_three_minutes(string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", file)));
        var interval = json.RootElement.GetProperty("TimeShowInterstitial").GetSingle();
        Assert.True(interval >= 180f, $"{file}: {interval} s between interstitials");

        // Half an hour of one-minute songs, an ad asked for at the end of each.
        var pacing = new InterstitialPacing();
        var shown = new List<float>();
        for (var end = 60f; end <= 1800f; end += 60f)
            if (pacing.Request(true, end, false, true, interval) is InterstitialDecision.Show or InterstitialDecision.ShowFirst) shown.Add(end);
        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i] - shown[i - 1] >= 180f);
        Assert.InRange(shown.Count, 1, 10);
    }
}
