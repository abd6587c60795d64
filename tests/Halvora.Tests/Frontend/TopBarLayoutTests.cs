/*
 * Lays out the home scene's top bar with large coin counts and checks that the number in each pill
 * ends before its plus button starts, and that the coin text stays whole on one line.
 */
using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Platform.UI;

namespace Halvora.Tests.Frontend;

public sealed class TopBarLayoutTests
{
    [Theory]
    [InlineData(5001)]
    [InlineData(99999)]
    public void Large_counts_stay_clear_of_the_plus_button(int coins)
    {
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything);
        ProfileManager.Instance.Coin = coins;
        // Stepping after the change lets the bar pick up the new count before the rectangles are
        // read.
        home.Host.Step(2);
        var bar = UIUserDisplay.Instance!;
        foreach (var pill in new[] { bar.lifeObj, bar.coinObj, bar.diamondObj })
        {
            var value = pill.GameObject.Find("Value")!.GetComponent<UIText>()!;
            var plus = pill.GameObject.Find("Plus")!.GetComponent<UIElement>()!;
            Assert.True(value.CanvasRect.Right < plus.CanvasRect.X, $"{pill.GameObject.Name}: value ends at {value.CanvasRect.Right}, plus starts at {plus.CanvasRect.X}");
        }
        var text = bar.txtCoin;
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
        Assert.Single(text.Lines);
    }
}
