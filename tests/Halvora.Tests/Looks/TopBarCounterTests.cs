/*
 * Opens the result scene for a profile with a four-digit coin count and checks the size at which
 * the count is really drawn. The run and the coins are set before the scene loads.
 */
using Halvora.Platform.UI;
using Halvora.Rhythm.Screens;
using Halvora.Tests.MainGame;

namespace Halvora.Tests.Looks;

public sealed class TopBarCounterTests
{
    [Theory]
    [InlineData(9999)]
    [InlineData(1234)]
    public void A_four_digit_coin_count_keeps_a_readable_size(int coins)
    {
        using var f = new RunFixture();
        f.LastRun = new RunNumbers(RunFixture.SongId, Halvora.Core.GameManager.CurrentSong!.Name!, 100, 3, 2, 0, 10);
        f.Profile.Coin = coins;
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(3);
        var texts = new List<UIText>();
        GameResultController.Instance!.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        // The parent's name picks the coin counter out of the texts named Value; Single fails on
        // none or several.
        var value = Assert.Single(texts, t => t.GameObject.Name == "Value" && t.GameObject.Transform.Parent?.Owner.Name == "Coin");
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), value.Text);
        Assert.True(value.ResolvedFontSize >= 34, $"{coins} is drawn at {value.ResolvedFontSize}");
    }
}
