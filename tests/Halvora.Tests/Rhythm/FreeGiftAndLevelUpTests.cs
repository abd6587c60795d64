/*
 * Repeats the result screen's free-gift offer with a fake top bar that says whether a level-up
 * popup is showing, and counts the gifts that open. With the popup showing the count must be zero,
 * and without it above zero.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>The result's free gift never opens over the level-up popup the top bar opened for the same award.</summary>
public sealed class FreeGiftAndLevelUpTests
{
    private sealed class Bar : ITopBar
    {
        public bool IsAlive => true;
        public bool IsShowingLevelUp { get; set; }
        public void AnimationExpAdd(int amount, Vector2 from) { }
        public void AnimationCoinAdd(int amount, Vector2 from) { }
        public void PopUpCantBoughtSong(int index) { }
    }

    private static int Offers(RunFixture f, GameResultController result, Bar bar, bool levelUp)
    {
        bar.IsShowingLevelUp = levelUp;
        var opened = 0;
        // A single offer can fail on the draw alone, so one try would prove nothing; 40 tries give
        // both counts a meaning.
        for (var i = 0; i < 40; i++)
        {
            // Past the pacing's 90 s, so only the draw and the open popups decide.
            f.Host.StepSeconds(91);
            // Only a change from hidden to shown counts, so a gift that was already open is not
            // counted again.
            var before = f.Host.World.FindObjectOfType<UIPopUpFreeGiftGameResult>() is { GameObject.ActiveInHierarchy: true };
            result.CreatePopupFreeDiamond();
            var after = f.Host.World.FindObjectOfType<UIPopUpFreeGiftGameResult>();
            if (!before && after is { GameObject.ActiveInHierarchy: true })
            {
                opened++;
                after.ClosePopUp(false, false);
                f.Host.Step();
            }
        }
        return opened;
    }

    [Fact]
    public void The_free_gift_waits_while_the_level_up_popup_shows()
    {
        using var f = new RunFixture(videoReady: true);
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 10, 0, 0, 0, 5);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;
        var bar = new Bar();
        result.topBar = bar;
        // Both runs use the same result screen, so the second one shows that the zero here comes
        // from the bar and not from a gift that could never open.
        Assert.Equal(0, Offers(f, result, bar, levelUp: true));
        Assert.True(Offers(f, result, bar, levelUp: false) > 0);
    }
}
