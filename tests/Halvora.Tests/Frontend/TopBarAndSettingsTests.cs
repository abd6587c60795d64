/*
 * Drives the home scene through a headless host and checks the top bar, the shops, the settings
 * tab and the popups opened from there. Each test builds its own HomeHost with the same
 * SeenEverything preparation, acts on the live UI objects, and reads results from shared state
 * such as ProfileManager.Instance, Stores.Prefs and FrontServices. Stepping the host lets
 * animations and openings run, so the place of an assertion between two steps is part of what it
 * tests.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend;
using Halvora.Frontend.Home;
using Halvora.Frontend.Popups;
using Halvora.Frontend.Settings;
using Halvora.Platform;

namespace Halvora.Tests.Frontend;

public sealed class TopBarAndSettingsTests
{
    [Fact]
    public void Coin_fly_ins_credit_after_arrival()
    {
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything);
        // The bar is reached through its static Instance, so the home scene has to be built first.
        var bar = UIUserDisplay.Instance!;
        bar.AnimationCoinAdd(40, new Vector2(540, 1200));
        bar.AnimationCoinAdd(60, new Vector2(540, 1200));
        // Half a second in, both flights are still under way and the profile must read 0; two
        // seconds later it holds 40 + 60 = 100.
        home.Host.StepSeconds(0.5);
        Assert.Equal(0, ProfileManager.Instance.Coin);
        home.Host.StepSeconds(2);
        Assert.Equal(100, ProfileManager.Instance.Coin);
        Assert.Equal(0, bar.InFlightCount);
        // The label is checked apart from the profile, since the text could lag behind the
        // credited amount.
        Assert.Equal("100", bar.txtCoin.Text);
    }

    [Fact]
    public void Rewards_in_flight_are_credited_when_the_scene_is_left()
    {
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything);
        var bar = UIUserDisplay.Instance!;
        bar.AnimationCoinAdd(30, new Vector2(540, 1200));
        bar.AnimationDiamondAdd(4, new Vector2(540, 1200));
        // Only a few steps pass, so the coins and diamonds are still flying when the scene
        // changes. The rewards must reach the profile even though the bar that animates them is
        // left behind.
        home.Host.Step(5);
        SceneManager.Current.LoadScene(0);
        home.Host.StepSeconds(2);
        Assert.Equal(30, ProfileManager.Instance.Coin);
        Assert.Equal(4, ProfileManager.Instance.Diamond);
    }

    // Columns: index -> popup template.
    [Theory]
    [InlineData(1, HomePopups.Life)]
    [InlineData(2, HomePopups.Coin)]
    [InlineData(3, HomePopups.Diamond)]
    public void Shops_rise_from_below_over_the_dim_background(int index, string template)
    {
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything);
        home.Host.StepSeconds(0.5);
        UIUserDisplay.Instance!.ShowPopUp(index);
        home.Host.Step();
        var popup = UIUserDisplay.Instance.boardPopUp[index]!;
        Assert.Equal(template, popup.Name);
        // One step after opening, the popup is still short of its resting place. A popup that
        // appeared in place, at Y 0, would fail here.
        Assert.True(popup.Transform.LocalPosition.Y > 0);
        Assert.True(UIPopUpManager.Instance.imgBlack!.GameObject.ActiveSelf);
        home.Host.PressBack();
        home.Host.StepSeconds(0.5);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Settings_sound_and_listen_mode()
    {
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything, tab: 4);
        home.Host.StepSeconds(0.5);
        var settings = home.Find<UISettingViewController>();
        Assert.Equal("On", settings.txtSoundStatus.Text);
        Assert.Equal(0.8f, FrontServices.Volume);
        // The default of -1 tells a missing key from a stored 0, so this proves that the setting
        // was written.
        Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.SOUND, -1));
        // The button toggles: the volume goes from 0.8 to 0 and back to 0.8, with 1 or 0 stored
        // for on or off.
        settings.OnButtonSound();
        Assert.Equal(0f, FrontServices.Volume);
        Assert.Equal(0, Stores.Prefs.GetInt(PlayerPrefDefine.SOUND, -1));
        settings.OnButtonSound();
        Assert.Equal(0.8f, FrontServices.Volume);
        Assert.Equal(ScriptLocalization.Get("NORMAL"), settings.txtListenMode.Text);
        settings.OnButtonListenMode();
        // One press moves from normal to auto, and auto is stored as 0. Preference, label and
        // GameManager must agree after the same press.
        Assert.Equal(0, Stores.Prefs.GetInt(PlayerPrefDefine.LISTEN_MODE, -1));
        Assert.Equal(ScriptLocalization.Get("AUTO"), settings.txtListenMode.Text);
        Assert.Equal(ListenMode.Auto, GameManager.Instance.ListenMode);
    }

    [Fact]
    public void Level_up_popup_takes_its_rewards_before_it_closes()
    {
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything);
        home.Host.StepSeconds(0.5);
        var record = FrontServices.LevelRecord(1)!;
        // Adding exactly what level 1 needs crosses one threshold, so the list of level-ups holds
        // just 2.
        FrontServices.AddExp(record.ExpNeedtoNextLevel);
        Assert.Equal([2], FrontServices.LevelUps);
        UIUserDisplay.Instance!.ShowLevelUpPopUp();
        home.Host.Step(2);
        var popup = home.Find<UIPopUpLevelUp>();
        // Neither this close nor the first Back may hide the popup. The first Back is followed by
        // the reward being taken, and the second one closes it.
        popup.OnButtonClosePopUp();
        Assert.True(popup.GameObject.ActiveSelf);
        home.Host.PressBack();
        home.Host.StepSeconds(1.5);
        Assert.True(popup.isTakeReward);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(FrontServices.LevelRecord(2)!.RewardCoin, ProfileManager.Instance.Coin);
        home.Host.PressBack();
        home.Host.Step(2);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Level_popup_lists_at_most_three_reward_songs()
    {
        // Four songs, 800001 to 800004, are one more than the popup shows, so the fourth must be
        // dropped and the order kept.
        var songs = Enumerable.Range(1, 4).Select(i => HomeHost.Song(800000 + i, "Reward " + i, 1, level: 2)).ToArray();
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything, store: HomeHost.Store(songs));
        var record = FrontServices.LevelRecord(1)!;
        // The record is changed before the tap, because the popup takes its song list from it when
        // it opens.
        record.SongReward = [.. songs.Select(s => s.ID)];
        home.Host.StepSeconds(0.5);
        home.Tap(UIUserDisplay.Instance!.levelObj);
        var popup = home.Find<UIPopUpLevel>();
        Assert.Equal(["♪ Reward 1", "♪ Reward 2", "♪ Reward 3"], popup.txtSongReward.Select(t => t.Text));
        Assert.Equal("0/" + record.ExpNeedtoNextLevel, popup.txtLevelPercent.Text);
        Assert.Equal(record.RewardCoin.ToString(), popup.txtCoinReward.Text);
    }

    [Fact]
    public void The_quit_question_asks_again_after_it_closes()
    {
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything);
        home.Host.StepSeconds(0.5);
        home.Host.PressBack();
        home.Host.Step(2);
        var quit = home.Find<UIPopupQuitGame>();
        Assert.True(quit.GameObject.ActiveSelf);
        home.Host.PressBack();
        home.Host.Step(2);
        Assert.False(quit.GameObject.ActiveSelf);
        // The third press must bring back the same popup object, which shows that closing it left
        // nothing behind that blocks the question.
        home.Host.PressBack();
        home.Host.Step(2);
        Assert.True(quit.GameObject.ActiveSelf);
    }
}
