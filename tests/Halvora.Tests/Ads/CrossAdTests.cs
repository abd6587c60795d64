/*
 * Covers the icon cache and the opening of cross-promotion entries. CrossAdIcons returns a cached
 * path or asks for a download through a callback, and CrossAdOpener opens the page, stores a mark
 * and logs the event.
 */
using Halvora.Ads;
using Halvora.Core;

namespace Halvora.Tests.Ads;

[Collection(nameof(AdsServiceCollection))]
public class CrossAdTests
{
    [Fact]
    public void An_uncached_icon_is_downloaded_once_and_used_next_time()
    {
        using var f = new AdsFixture();
        var asked = new List<string>();
        var icons = new CrossAdIcons(null, f.Dir, asked.Add);
        Assert.Null(icons.Find("game7"));
        Assert.Equal(["CrossAd/game7.png"], asked);
        // Writing the file by hand plays the finished download, so the next Find returns its path.
        File.WriteAllBytes(Path.Combine(f.Dir, "CrossAd", "game7.png"), [1, 2, 3]);
        Assert.Equal(Path.Combine(f.Dir, "CrossAd", "game7.png"), icons.Find("game7"));
        // An id that climbs out of the folder gives null and, as the next check shows, requests no
        // download.
        Assert.Null(icons.Find("../../prefs"));
        Assert.Single(asked);
    }

    [Theory]
    [InlineData("gameresult", "gameresult")]
    [InlineData("", "default")]
    public void Opening_an_entry_marks_it_and_logs_the_place_under_the_game_id(string place, string logged)
    {
        using var f = new AdsFixture();
        using var host = Halvora.Tests.Support.TestGame.Host(boot: false);
        CrossAdOpener.OpenCrossAd(f.Prefs, f.Analytics, "game7", "https://example.org/game7", place);
        Assert.Equal(["https://example.org/game7"], Halvora.Tests.Support.TestGame.Browser(host).Opened);
        Assert.Equal(1, f.Prefs.GetInt(PlayerPrefDefine.OPENED_ADS + "game7"));
        // The game id is the parameter's name and the place its value; an empty place is logged as
        // default.
        var p = f.Local.Events.Single().Parameters.Single();
        Assert.Equal(("open_cross_ad", "game7", logged), (f.Local.Events[0].Name, p.Name, p.TextValue));
    }
}
