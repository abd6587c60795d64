using System.Numerics;
using Halvora.Core;
using Halvora.Platform.UI;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>
/// The song result comes in as a show: the reward boxes from either side once the score has counted up, the cards
/// from the left after the rewards, then the buttons rise, and only then the free gift may be offered.
/// </summary>
public sealed class ResultEntranceTests
{
    private static UIElement Ui(UIButton button) => button.GameObject.GetComponent<UIElement>()!;

    [Fact]
    public void Boxes_cards_and_buttons_come_in_and_the_gift_waits_for_them()
    {
        using var f = new RunFixture();
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 120, 2, 0, 0, 50);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;
        var card = result.btnInScene[1]!;
        var home = Ui(result.btnHome!);
        var replay = Ui(result.btnMainFunction!);
        var next = Ui(result.btnAnotherFunction!);
        var buttonsAtRest = home.AnchoredPosition.Y - GameResultController.ButtonRise;

        // Before the score has counted up: everything waits off screen or low.
        Assert.Equal(-GameResultController.SlideDistance, card.AnchoredPosition.X);
        Assert.Equal(GameResultController.BoxStartX, result.coinBox!.AnchoredPosition.X);
        Assert.Equal(-GameResultController.BoxStartX, result.expBox!.AnchoredPosition.X);
        Assert.All(new[] { replay, next }, b => Assert.Equal(home.AnchoredPosition.Y, b.AnchoredPosition.Y));

        Assert.True(f.Host.RunUntil(() => result.IsScoreChecked, 60 * 20));
        var checkedAt = f.Host.Clock.Now;
        // Half a second for the boxes, then the rewards and the cards (the song card 0.3 s after the first), 1.5 s, the buttons. 0.8 s.
        f.Host.StepSeconds(1.4);
        Assert.Equal((GameResultController.BoxEndX, -GameResultController.BoxEndX), (result.coinBox.AnchoredPosition.X, result.expBox.AnchoredPosition.X));
        Assert.Equal(0f, card.AnchoredPosition.X, 0.01f);
        Assert.Equal(35, f.Profile.Exp);
        Assert.False(result.IsAnimationDone);

        Assert.True(f.Host.RunUntil(() => result.IsAnimationDone, 60 * 5));
        Assert.InRange(f.Host.Clock.Now - checkedAt, 2.75, 2.85);
        f.Host.StepSeconds(1.5);
        Assert.All(new[] { home, replay, next }, b => Assert.Equal(buttonsAtRest, b.AnchoredPosition.Y, 0.01f));
        Assert.Equal(0f, result.btnInScene[2]!.AnchoredPosition.X, 0.01f);
    }
}
