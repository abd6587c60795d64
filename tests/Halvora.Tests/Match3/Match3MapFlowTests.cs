using Halvora.Core;
using Halvora.Match3;
using Halvora.Match3.Model;
using Halvora.Match3.Ui;
using Halvora.Platform.UI;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Match3;

/// <summary>The match-3 map, the level popup and the popups at the end of a level, played as a player would.</summary>
[Collection("Serial")]
public sealed class Match3MapFlowTests
{
    private static void Tap(MiniGameHost game, string button) => Match3Flow.Tap(game, game.Button(button).GetComponent<UIElement>()!);

    [Fact]
    public void The_menu_takes_a_life_and_the_map_offers_the_opened_level_which_a_win_moves_on()
    {
        using var game = new MiniGameHost();
        var profile = ProfileManager.Instance;
        profile.DataTarnwick.CurrentLevel = 8;
        var lives = profile.Life;
        var map = Match3Flow.ToMap(game);
        Assert.Equal(lives - 1, profile.Life);
        Assert.Equal(8, map.OpenedLevel);
        Assert.Equal(8, Match3Flow.WaitLevelPopup(game).Level);

        var m3 = Match3Flow.Play(game);
        Assert.Equal(8, m3.LevelNumber);
        game.SettleCounters();
        var coins = profile.Coin;
        Match3SceneTests.Play(game, m3, toWin: true);
        var win = Match3Popup.Find(PopupNames.WinPopup)!.GetComponent<UIWinPopup>()!;
        var bonus = ProgressRules.StarBonus(m3.Board!.Star, m3.Config);
        game.SettleCounters();
        Assert.Equal(coins + bonus, profile.Coin);
        Assert.Equal(9, profile.DataTarnwick.CurrentLevel);
        // The saved record holds the progress and the stocks only: no stars of the level won.
        var record = System.Text.Json.Nodes.JsonNode.Parse(profile.UserData.ToJson())!["DataTarnwick"]!.AsObject();
        Assert.Equal(
            ["CurrentLevel", "SingleBreaker", "RowBreaker", "ColumnBreaker", "RainbowBreaker", "OvenBreaker", "BeginFiveMoves", "BeginRainbow", "BeginBombBreaker"],
            record.Select(p => p.Key));

        // The popup leaves by itself two seconds later, past an interstitial, for the map and the next level.
        Assert.Equal(8, win.Level);
        game.WaitScene(Match3Scenes.Map);
        Assert.Equal(1, game.Ads.InterstitialsAsked);
        Assert.Equal(9, Match3Flow.WaitLevelPopup(game).Level);
        game.SettleCounters();
        Assert.Equal(coins + bonus, profile.Coin);
    }

    [Fact]
    public void Leaving_the_win_popup_at_once_keeps_the_bonus_paid_once_and_the_last_level_stays_open()
    {
        using var game = new MiniGameHost();
        var profile = ProfileManager.Instance;
        Configure.Current.MaxLevel = 8;
        profile.DataTarnwick.CurrentLevel = 8;
        var m3 = Match3Flow.ToBoard(game);
        game.SettleCounters();
        var coins = profile.Coin;
        Match3SceneTests.Play(game, m3, toWin: true);
        Assert.Equal("M3_CLOSE", ButtonKey(game, "Next"));
        var next = game.Button("Next").GetComponent<UIElement>()!;
        game.Tap(next);
        game.Tap(next);
        game.WaitScene(Match3Scenes.Map);
        game.SettleCounters();
        Assert.Equal(coins + ProgressRules.StarBonus(m3.Board!.Star, m3.Config), profile.Coin);
        Assert.Equal(8, profile.DataTarnwick.CurrentLevel);
        Assert.Equal(8, Match3Flow.WaitLevelPopup(game).Level);
    }

    private static string ButtonKey(MiniGameHost game, string button) =>
        game.Button(button).GameObject.Find("Label")!.GetComponent<Halvora.Core.Look.LocalizedText>()!.Key;

    // saved opened level, level the map offers (0 is the opening of the test level)
    [Theory]
    [InlineData(500, 100)]
    [InlineData(101, 100)]
    [InlineData(0, 999)]
    [InlineData(-7, 1)]
    [InlineData(42, 42)]
    public void The_level_popup_never_offers_a_level_outside_the_game(int saved, int offered)
    {
        using var game = new MiniGameHost();
        ProfileManager.Instance.DataTarnwick.CurrentLevel = saved;
        Match3Flow.ToMap(game);
        var popup = Match3Flow.WaitLevelPopup(game);
        Assert.Equal(offered, popup.Level);
        Assert.NotNull(popup.Data);
        Assert.Equal(offered, Match3Flow.Play(game).LevelNumber);
    }

    [Fact]
    public void A_level_without_a_file_shows_as_unavailable_and_cannot_be_started()
    {
        using var game = new MiniGameHost();
        Configure.Current.MaxLevel = 150;
        ProfileManager.Instance.DataTarnwick.CurrentLevel = 120;
        Match3Flow.ToMap(game);
        var popup = Match3Flow.WaitLevelPopup(game);
        Assert.Null(popup.Data);
        Assert.False(popup.playButton.GameObject.ActiveInHierarchy);
        Assert.All(popup.avaialbe, Assert.False);
    }

    [Fact]
    public void A_begin_booster_with_no_stock_is_bought_once_chosen_and_spent_when_the_level_starts()
    {
        using var game = new MiniGameHost();
        var profile = ProfileManager.Instance;
        var data = profile.DataTarnwick;
        data.CurrentLevel = 10;
        data.BeginFiveMoves = 0;
        profile.Coin = 1000;
        Match3Flow.ToMap(game);
        var popup = Match3Flow.WaitLevelPopup(game);
        Assert.True(game.Host.RunUntil(() => popup.Help is not null, 60));
        Assert.False(popup.avaialbe[1]);
        Match3Flow.Tap(game, popup.slots[1].GetComponent<UIElement>()!);
        Assert.False(Match3Popup.IsOpen("BeginBooster2Popup"));

        Match3Flow.Tap(game, popup.slots[0].GetComponent<UIElement>()!);
        Assert.Null(popup.Help);
        Assert.True(Match3Popup.IsOpen("BeginBooster1Popup"));
        var price = m3Config().BeginFiveMovesCost1;
        var buy = game.Button("Buy1").GetComponent<UIElement>()!;
        game.Tap(buy);
        game.Tap(buy);
        game.Host.Step(30);
        Assert.Equal(1000 - price, profile.Coin);
        Assert.Equal(m3Config().Package1Amount, data.BeginFiveMoves);
        Assert.True(Match3Switches.Current.BeginFiveMoves);
        Assert.True(popup.tick[0].Visible);

        var m3 = Match3Flow.Play(game);
        Assert.Equal(m3.Board!.Level.Moves + m3.Config.PlusMoves, m3.Board.MoveLeft);
        Assert.Equal(m3Config().Package1Amount - 1, data.BeginFiveMoves);

        static Match3Config m3Config() => Configure.Current;
    }

    [Fact]
    public void A_purchase_the_player_cannot_pay_changes_nothing_and_says_so()
    {
        using var game = new MiniGameHost();
        var profile = ProfileManager.Instance;
        profile.DataTarnwick.CurrentLevel = 12;
        profile.DataTarnwick.BeginFiveMoves = 0;
        profile.Coin = 20;
        Match3Flow.ToMap(game);
        var popup = Match3Flow.WaitLevelPopup(game);
        Match3Flow.Tap(game, popup.slots[0].GetComponent<UIElement>()!);
        Tap(game, "Buy2");
        Assert.Equal(20, profile.Coin);
        Assert.Equal(0, profile.DataTarnwick.BeginFiveMoves);
        Assert.True(Halvora.Core.Popups.UIPopUpManager.Instance.AnyShowing());
    }

    [Fact]
    public void A_board_booster_with_no_stock_is_bought_in_its_popup_and_armed()
    {
        using var game = new MiniGameHost();
        var profile = ProfileManager.Instance;
        profile.DataTarnwick.CurrentLevel = 12;
        profile.DataTarnwick.RowBreaker = 0;
        profile.Coin = 1000;
        var m3 = Match3Flow.ToBoard(game);
        Assert.True(game.Host.RunUntil(() => m3.Idle, 600));
        Match3Flow.Tap(game, m3.Hud.Boosters[1].GetComponent<UIElement>()!);
        Assert.True(Match3Popup.IsOpen("RowBoosterPopup"));
        Tap(game, "Buy1");
        Assert.Equal(1000 - m3.Config.RowBreakerCost1, profile.Coin);
        Assert.Equal(m3.Config.Package1Amount, profile.DataTarnwick.RowBreaker);
        Assert.Equal(BoosterType.RowBreaker, m3.Board!.Booster);
    }
}
