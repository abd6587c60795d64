/*
 * Checks that rewards are shown as icon objects beside their amounts, not as glyph characters in
 * the text. The song result is reached through a run and a scene load, while the mini-game result
 * and the daily reward item are built straight onto a bare canvas. Icons are looked up by object
 * name, so these tests depend on names such as Coin, Gem and IconDiamond.
 */
using Halvora.Core;
using Halvora.Platform.UI;
using Halvora.Rhythm.Screens;
using Halvora.Tests.MainGame;

namespace Halvora.Tests.Looks;

public sealed class RewardIconTests
{
    [Fact]
    public void The_song_result_shows_its_coin_reward_beside_a_coin()
    {
        using var f = new RunFixture();
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 120, 2, 0, 0, 50);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;
        // Waits for the animation and not just the score check, because the amount is compared
        // with its final text.
        Assert.True(f.Host.RunUntil(() => result.IsAnimationDone, 60 * 20));
        f.Host.Step(2);
        var box = result.coinBox!;
        var coin = box.GameObject.Find("Coin")?.GetComponent<UIImage>();
        Assert.NotNull(coin);
        Assert.True(coin.GameObject.ActiveInHierarchy);
        // The coin must start inside the box and end no later than the text begins, so it stands
        // to the left of the amount without covering it.
        Assert.True(coin.CanvasRect.X >= box.CanvasRect.X && coin.CanvasRect.Right <= result.txtCoinAdded!.CanvasRect.X,
            $"coin {coin.CanvasRect} text {result.txtCoinAdded.CanvasRect}");
        // The 50 is the last number given to the run above.
        Assert.Equal("+50", result.txtCoinAdded.Text);
    }

    [Fact]
    public void The_mini_game_result_draws_a_coin_and_a_diamond_and_writes_no_stand_in_glyphs()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(static _ => { });
        var canvas = CoreUi.CreateCanvas("Test", 0);
        var result = Halvora.MiniGames.Shell.UIMiniGameResult.Build(canvas.GameObject);
        var rewards = result.GameObject.Find("Rewards")!;
        Assert.NotNull(rewards.Find("Coin")?.GetComponent<UIImage>());
        Assert.NotNull(rewards.Find("Gem"));
        var texts = new List<UIText>();
        // Inactive texts are collected too, so a glyph in a hidden label also fails.
        rewards.GetComponentsInChildren(texts, includeInactive: true);
        Assert.DoesNotContain(texts, t => t.Text is "●" or "◆");
    }
}

public sealed class DailyRewardIconTests
{
    [Fact]
    public void A_day_shows_each_reward_as_a_drawn_icon_with_its_amount_side_by_side()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(static _ => { });
        var canvas = CoreUi.CreateCanvas("Test", 0);
        var item = Halvora.Rewards.DailyReward.UIDailyRewardItem.Create(canvas.GameObject, 0, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(270, 300));
        // Life is 0 while the other two are not, so one call covers both a shown and a hidden
        // icon.
        item.SetUp(Halvora.Rewards.DailyReward.DailyRewardType.Claimable, diamond: 2, life: 0, coin: 100);
        host.Step();
        var shown = new List<UIText>();
        // Inactive children are left out here, so a hidden life amount does not join the list.
        item.txtAmounts.GameObject.GetComponentsInChildren(shown);
        // The parent is itself a UIText and is filtered out, leaving the amounts in child order:
        // diamond 2, then coin 100.
        Assert.Equal(["2", "100"], shown.Where(t => t != item.txtAmounts).Select(t => t.Text));
        Assert.True(item.txtAmounts.GameObject.Find("IconDiamond")!.ActiveSelf);
        Assert.True(item.txtAmounts.GameObject.Find("IconCoin")!.ActiveSelf);
        Assert.False(item.txtAmounts.GameObject.Find("IconLife")!.ActiveSelf);
        var all = new List<UIText>();
        item.GameObject.GetComponentsInChildren(all, includeInactive: true);
        Assert.DoesNotContain(all, t => t.Text.Contains('◆') || t.Text.Contains('●'));
        var cell = item.GetComponent<UIImage>()!.CanvasRect;
        var diamond = item.txtAmounts.GameObject.Find("IconDiamond")!.GetComponent<UIElement>()!.CanvasRect;
        var coin = item.txtAmounts.GameObject.Find("IconCoin")!.GetComponent<UIElement>()!.CanvasRect;
        // Reads left to right: cell edge, diamond, coin, cell edge. Heights are not compared.
        Assert.True(diamond.Right <= coin.X && diamond.X >= cell.X && coin.Right <= cell.Right, $"{diamond} {coin} in {cell}");
    }
}
