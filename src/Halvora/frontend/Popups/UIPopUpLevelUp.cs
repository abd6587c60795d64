/*
 * Pays out the rewards of the levels listed in FrontServices.LevelUps and then shows the songs
 * they unlocked. Enabling the popup runs SetUp, which sums the rewards into coinAdded and
 * diamondAdded and fills the song list while it is still hidden. The first press of the button
 * adds those sums to the profile and swaps the reward board for the list; the second closes.
 * isTakeReward records which step the popup is in, and both OnReceiveButton and ClosePopUp decide
 * by it.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend.Home;
using Halvora.Core.Look;
using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;

namespace Halvora.Frontend.Popups;

/// <summary>
/// Shown after an experience award crossed levels: the summed rewards of those levels, taken with one
/// button, then the songs they unlocked. It cannot be closed before the rewards are taken.
/// </summary>
public sealed class UIPopUpLevelUp : UIPopUp
{
    public UIElement boardReward = null!;
    public UIElement scrollSongReward = null!;
    public UIText txtLevel = null!;
    public UIText txtCoin = null!;
    public UIText txtDiamond = null!;
    public UIText txtNumSong = null!;
    public UIElement listSongRewardParent = null!;
    /// <summary>
    /// This and coinAdded are computed by SetUpReward and paid by OnReceiveButton, so the amounts
    /// paid are the ones on the labels.
    /// </summary>
    public int diamondAdded;
    public int coinAdded;
    /// <summary>
    /// False while rewards are waiting, true once they are in the profile. It guards against paying
    /// twice and against closing unpaid.
    /// </summary>
    public bool isTakeReward;
    // The songs' pictures where the home's cache is not there (the popup opens over the song result too).
    private ArtworkCache? _pictures;

    // Every showing sets up the levels of its own award, so a second level-up in the same scene pays too.
    protected internal override void OnEnable()
    {
        // Build fills the fields after the component exists. An enable before that must not reach
        // SetUp, which writes to them.
        if (boardReward is null) return;
        isTakeReward = false;
        SetUp();
    }

    public void SetUp()
    {
        var levels = FrontServices.LevelUps;
        // With no crossed levels there is nothing to announce, so the event, the sound and the
        // layout are all skipped.
        if (levels.Count == 0) return;
        GameServices.Analytics.LogEvent("log_level_up_show");
        FrontServices.PlaySound(FrontServices.SoundLevelUp);
        boardReward.GameObject.SetActive(true);
        scrollSongReward.GameObject.SetActive(false);
        SetUpReward();
        // Rows of an earlier showing must go before new ones are added, because
        // SetSongListUnlocked takes its starting offset from ChildCount. Counting down keeps the
        // remaining indices valid when a child leaves the list.
        for (var i = listSongRewardParent.Transform.ChildCount - 1; i >= 0; i--) listSongRewardParent.Transform.GetChild(i)!.Owner.Destroy();
        foreach (var level in levels) SetSongListUnlocked(level);
    }

    public void SetUpReward()
    {
        diamondAdded = 0;
        coinAdded = 0;
        var songs = 0;
        var levels = FrontServices.LevelUps;
        // Sums over all crossed levels: two levels giving 50 and 60 coins make one payment of 110.
        // A level without a record adds nothing.
        foreach (var level in levels)
        {
            if (FrontServices.LevelRecord(level) is not { } record) continue;
            diamondAdded += record.RewardDiamond;
            coinAdded += record.RewardCoin;
            songs += record.SongReward.Count;
        }
        txtNumSong.Text = songs.ToString(CultureInfo.InvariantCulture) + " " + FrontTexts.Get("SONG_REWARD");
        txtCoin.Text = coinAdded.ToString(CultureInfo.InvariantCulture);
        txtDiamond.Text = diamondAdded.ToString(CultureInfo.InvariantCulture);
        // Shows the last entry of the list as the level reached, and falls back to the profile's
        // level when the list is empty, since levels[^1] would throw.
        txtLevel.Text = "Lv." + (levels.Count > 0 ? levels[^1] : FrontServices.Profile.Level).ToString(CultureInfo.InvariantCulture);
    }

    public void SetSongListUnlocked(int level)
    {
        // Continues below the rows already there, so SetUp can call this once per level: if the
        // first level added two songs, the next starts at twice the row height.
        var y = listSongRewardParent.Transform.ChildCount * UISongListItem.Height;
        foreach (var song in FrontServices.Store.GetSongRewardByLevel(level))
        {
            var row = UISongListItem.Build<UISongListItem>(listSongRewardParent.GameObject, "Reward");
            // Without the home controller the rows get a cache owned by this popup. It is created
            // at the first such row and shared by the later ones.
            if (UIMenuHomeController.Instance is null) row.Pictures = _pictures ??= new ArtworkCache(Engine.Current.Options.DataDir);
            row.GetComponent<UIElement>()!.AnchoredPosition = new Vector2(0, y);
            row.SetUp(song, 0);
            y += UISongListItem.Height;
        }
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        // Releases just the popup's own cache; the field stays null when no row needed one.
        _pictures?.Release(Engine.Current.Renderer);
    }

    public void OnReceiveButton()
    {
        // The flag is already set here, so ClosePopUp passes straight on to the base class.
        if (isTakeReward) { ClosePopUp(true, false); return; }
        GameServices.Analytics.LogEvent("log_level_up_receive");
        FrontServices.ButtonSound();
        FrontServices.Profile.AddDiamond(diamondAdded);
        FrontServices.Profile.AddCoin(coinAdded);
        boardReward.GameObject.SetActive(false);
        scrollSongReward.GameObject.SetActive(true);
        // From here on a press or a close request ends the popup instead of paying.
        isTakeReward = true;
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        if (!isTakeReward)
        {
            // The close button does nothing yet; the first back press takes the rewards and keeps the
            // popup's closing on the stack for the second.
            if (!closeByButtonBack) return;
            // Put back before the rewards are taken, because this press does not close the popup
            // and the next one still needs an action to run.
            if (GameManager.HasInstance) GameManager.Instance.AddButtonBackAction(BackAction);
            OnReceiveButton();
            return;
        }
        base.ClosePopUp(hasSound, closeByButtonBack);
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopUpLevelUp>(HomePopups.LevelUp, new Vector2(900, 1100), "LEVEL_UP");
        var popup = parts.Root.GetComponent<UIPopUpLevelUp>()!;
        var card = parts.Card.GameObject;
        popup.txtLevel = HomeStyle.Label("Level", card, "", 110, HomeStyle.Accent, UIAnchorPreset.StretchTop, new Vector2(0, 140), new Vector2(-100, 130), UITextAlign.Center, true);
        popup.boardReward = UIElement.Create<UIElement>("Reward", card, UIAnchorPreset.StretchTop, new Vector2(0, 300), new Vector2(0, 600));
        var b = popup.boardReward.GameObject;
        HomeStyle.Coin(b, UIAnchorPreset.TopLeft, new Vector2(200, 40), 90);
        popup.txtCoin = HomeStyle.Label("Coin", b, "0", 60, HomeStyle.Ink, UIAnchorPreset.TopLeft, new Vector2(310, 40), new Vector2(300, 90), UITextAlign.Left, true);
        HomeStyle.Gem(b, UIAnchorPreset.TopLeft, new Vector2(195, 170), 100);
        popup.txtDiamond = HomeStyle.Label("Diamond", b, "0", 60, HomeStyle.Ink, UIAnchorPreset.TopLeft, new Vector2(310, 175), new Vector2(300, 90), UITextAlign.Left, true);
        popup.txtNumSong = HomeStyle.Label("Songs", b, "", 40, HomeStyle.Muted, UIAnchorPreset.StretchTop, new Vector2(0, 320), new Vector2(-100, 60), UITextAlign.Center);
        // Takes the same place under the level label as the reward board. The two are never meant
        // to show together: SetUp and OnReceiveButton switch them in opposite directions.
        popup.scrollSongReward = UIElement.Create<UIElement>("SongReward", card, UIAnchorPreset.StretchTop, new Vector2(0, 300), new Vector2(-60, 560));
        // Cuts off rows that reach beyond the 560-high area, so a long list does not draw over the
        // button and the card's edge.
        popup.scrollSongReward.ClipChildren = true;
        popup.listSongRewardParent = UIElement.Create<UIElement>("Songs", popup.scrollSongReward.GameObject, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, 560));
        popup.scrollSongReward.GameObject.SetActive(false);
        PopupFrame.Action(card, "RECEIVE", new Vector2(0, -50), new Vector2(460, 116), HomeStyle.Accent, popup.OnReceiveButton);
        return parts.Root;
    }
}
