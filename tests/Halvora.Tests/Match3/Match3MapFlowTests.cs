/*
 * Follows the loop around a level: menu, map, level popup, the board with a level popup of its
 * own, win popup, and the map again. Match3Flow does the walking and Match3SceneTests.Play the
 * swiping, while the tests set up the profile and Configure.Current beforehand and compare coins,
 * lives, stocks and the opened level afterwards. They also cover which level is offered for odd
 * saved values, and how boosters are bought, chosen and spent. The profile has to be set before
 * the walk reaches the popup or button that shows it, and SettleCounters comes before exact coin
 * checks on a level's bonus.
 */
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
        // Read before the walk, because the life is taken on the way from home through the menu to
        // the map.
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
        // The expected bonus follows the stars this play happened to earn, so the check doesn't
        // hang on a particular score.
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
        // Still one bonus after leaving: it was already paid in full while the win popup was up,
        // and the way to the map must not pay it again.
        Assert.Equal(coins + bonus, profile.Coin);
    }

    [Fact]
    public void Leaving_the_win_popup_at_once_keeps_the_bonus_paid_once_and_the_last_level_stays_open()
    {
        using var game = new MiniGameHost();
        var profile = ProfileManager.Instance;
        // With the limit at the level being played there is no next one to open, so the win leaves
        // CurrentLevel at 8 and the Next button carries the close label.
        Configure.Current.MaxLevel = 8;
        profile.DataTarnwick.CurrentLevel = 8;
        var m3 = Match3Flow.ToBoard(game);
        game.SettleCounters();
        var coins = profile.Coin;
        Match3SceneTests.Play(game, m3, toWin: true);
        Assert.Equal("M3_CLOSE", ButtonKey(game, "Next"));
        var next = game.Button("Next").GetComponent<UIElement>()!;
        // Two taps in a row on the same element: leaving twice must not pay the bonus twice.
        game.Tap(next);
        game.Tap(next);
        game.WaitScene(Match3Scenes.Map);
        game.SettleCounters();
        Assert.Equal(coins + ProgressRules.StarBonus(m3.Board!.Star, m3.Config), profile.Coin);
        Assert.Equal(8, profile.DataTarnwick.CurrentLevel);
        Assert.Equal(8, Match3Flow.WaitLevelPopup(game).Level);
    }

    [Fact]
    public void The_board_waits_behind_its_own_level_popup_whose_play_starts_the_level_and_whose_close_leads_to_the_map()
    {
        using var game = new MiniGameHost();
        ProfileManager.Instance.DataTarnwick.CurrentLevel = 8;
        Match3Flow.ToMap(game);
        Match3Flow.WaitLevelPopup(game);
        var m3 = Match3Flow.EnterBoard(game);
        var board = m3.Board!;
        var popup = m3.LevelPopup!;
        Assert.Equal(8, popup.Level);
        Assert.True(popup.m_uiTarget.GameObject.ActiveInHierarchy);
        // Behind the popup the board is dealt but takes no swipe and shows no hint.
        var moves = board.MoveLeft;
        // A swap that works is picked, so that an unchanged move count shows the popup blocking it
        // and not a bad swap being refused. The same two cells are swiped again once the level
        // runs, which relies on the dealt pieces staying where they are until then.
        var from = Enumerable.Range(0, board.Cells).First(c => board.SwapWorks(c, board.Neighbor(c, SwapDirection.Right)));
        var to = board.Neighbor(from, SwapDirection.Right);
        Match3Flow.Swipe(game, m3, from, to);
        // One second past the hint delay, so a hint would be showing by now if hints ran behind
        // the popup.
        game.Host.StepSeconds(m3.Config.HintDelay + 1);
        Assert.Equal(GameState.PreparingLevel, board.State);
        Assert.Equal(moves, board.MoveLeft);
        Assert.Equal(0, m3.View.HintCount);
        Assert.Same(popup, m3.LevelPopup);

        Match3Flow.StartLevel(game, m3);
        Assert.Null(m3.LevelPopup);
        Assert.True(game.Host.RunUntil(() => !Match3Popup.IsOpen(PopupNames.LevelPopup), 60 * 3));
        Assert.True(game.Host.RunUntil(() => m3.Idle, 600));
        Match3Flow.Swipe(game, m3, from, to);
        Assert.True(board.MoveLeft < moves);

        // Closing the board's popup instead of playing goes back to the map, which offers the level again.
        game.Host.StepSeconds(3);
        // The swipe may set off a cascade or end the level, so either a quiet board or an opening
        // popup will do before leaving.
        Assert.True(game.Host.RunUntil(() => m3.Idle || board.State == GameState.OpeningPopup, 60 * 30));
        // Goes through the transition directly, so leaving doesn't depend on which buttons the
        // swipe's outcome has left on screen.
        new Halvora.Match3.Ui.SceneTransition(Match3Scenes.Map).PerformTransition();
        game.WaitScene(Match3Scenes.Map);
        Match3Flow.WaitLevelPopup(game);
        m3 = Match3Flow.EnterBoard(game);
        Match3Flow.Tap(game, game.Button("Close").GetComponent<UIElement>()!);
        game.WaitScene(Match3Scenes.Map);
        // m3 still refers to the board that was left, and its state shows that closing the popup
        // did not start the level.
        Assert.Equal(GameState.PreparingLevel, m3.Board!.State);
        Assert.Equal(8, Match3Flow.WaitLevelPopup(game).Level);
    }

    /// <summary>
    /// Reads the localization key and not the shown text, so the check holds in whatever language
    /// the label appears.
    /// </summary>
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
        // Values outside the range go to its nearer end, 500 and 101 to 100 and -7 to 1, while 0
        // leads to level 999. Playing on then checks that the board loads the same number as the
        // popup showed.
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
        // Raising the limit to 150 lets 120 through, where it would otherwise be offered as 100,
        // so the popup meets a level that has no data.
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
        // Slot 1 is not available at level 10, so its tap must open no purchase popup; slot 0 is
        // usable, and with an empty stock its tap opens one.
        Match3Flow.Tap(game, popup.slots[1].GetComponent<UIElement>()!);
        Assert.False(Match3Popup.IsOpen("BeginBooster2Popup"));

        Match3Flow.Tap(game, popup.slots[0].GetComponent<UIElement>()!);
        Assert.Null(popup.Help);
        Assert.True(Match3Popup.IsOpen("BeginBooster1Popup"));
        var price = m3Config().BeginFiveMovesCost1;
        var buy = game.Button("Buy1").GetComponent<UIElement>()!;
        // Tapped twice in a row to check that one purchase goes through: one price is taken and
        // one package added.
        game.Tap(buy);
        game.Tap(buy);
        game.Host.Step(30);
        Assert.Equal(1000 - price, profile.Coin);
        Assert.Equal(m3Config().Package1Amount, data.BeginFiveMoves);
        // The purchase also chooses the booster, so the switch and the tick are on without another
        // tap on the slot.
        Assert.True(Match3Switches.Current.BeginFiveMoves);
        Assert.True(popup.tick[0].Visible);

        // The board's own level popup starts with nothing chosen: the choice that counts is made there.
        var m3 = Match3Flow.EnterBoard(game);
        var there = m3.LevelPopup!;
        Assert.False(Match3Switches.Current.BeginFiveMoves);
        Assert.False(there.tick[0].Visible);
        Assert.Equal(m3Config().Package1Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), there.number[0].Text);
        Match3Flow.Tap(game, there.slots[0].GetComponent<UIElement>()!);
        Assert.True(there.tick[0].Visible);
        // Choosing takes nothing from the stock. The unit goes when the level starts, which leaves
        // the package less one.
        Assert.Equal(m3Config().Package1Amount, data.BeginFiveMoves);
        Match3Flow.StartLevel(game, m3);
        Assert.True(game.Host.RunUntil(() => m3.Idle, 600));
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
        // The coins have to stay below what Buy2 asks; a price of 20 or less would turn the
        // refusal into a purchase.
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
        // With an empty stock the button opens the row breaker's popup instead of arming it.
        // Buying there arms the booster yet leaves the whole package in stock, since the unit is
        // spent by the tap on the board.
        Match3Flow.Tap(game, m3.Hud.Boosters[1].GetComponent<UIElement>()!);
        Assert.True(Match3Popup.IsOpen("RowBoosterPopup"));
        Tap(game, "Buy1");
        Assert.Equal(1000 - m3.Config.RowBreakerCost1, profile.Coin);
        Assert.Equal(m3.Config.Package1Amount, profile.DataTarnwick.RowBreaker);
        Assert.Equal(BoosterType.RowBreaker, m3.Board!.Booster);
    }
}
