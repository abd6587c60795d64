/*
 * Shows the outcome of a Christmas run and leads on to the next level, a replay or home. Build
 * lays out the scene and wires the buttons; Start then fills the labels from the shared
 * ChristmasProgress, which PassLevel has already advanced if the run succeeded. Update keeps the
 * gift marks in step with that progress, and the button handlers start levels, open gifts, pay the
 * video diamonds or leave.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Core.Services;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Christmas;

/// <summary>
/// The Christmas challenge's result scene: passed or failed, the level and its song, the progress through the five
/// levels and the gifts; it opens the gift the level just earned.
/// </summary>
public sealed class ChristmasGameResult : Component
{
    public UIText txtLevel = null!;
    public UIText txtResult = null!;
    public UIText txtSong = null!;
    public UIImage imgPercent = null!;
    /// <summary>
    /// Indexed by gift number, the same index that ChristmasProgress uses for its rewards.
    /// </summary>
    public readonly UIText[] txtGifts = new UIText[3];
    public UIButton btnContinue = null!;
    public UIText txtContinue = null!;
    public UIButton btnShare = null!;
    public UIButton btnFreeDiamond = null!;

    /// <summary>Diamonds the result's video pays.</summary>
    public const int FreeDiamonds = 2;

    /// <summary>The gift opened by itself when the scene started, or -1.</summary>
    public int OpenedGift { get; private set; } = -1;

    protected internal override void Start()
    {
        var p = EventChristmasManager.Instance.Progress;
        var passed = p.PassCurrentLevel;
        RewardsLook.Bind(txtResult, passed ? "CHALLENGE_COMPLETED" : "CHALLENGE_FAILED");
        txtResult.Color = passed ? RewardsLook.Gold : RewardsLook.OnDarkMuted;
        // PassLevel has already moved CurrentLevel on, so after a pass it equals the one-based
        // number of the level just played; after a failure it is still the zero-based index.
        // Passing or failing index 2 therefore shows level 3 either way.
        var n = passed ? p.CurrentLevel : p.CurrentLevel + 1;
        txtLevel.Text = RewardsLook.Text("CHRISTMAS_LEVEL", n);
        txtSong.Text = GameManager.CurrentSong?.Name ?? "";
        // The cast avoids integer division: 3 of 5 levels gives 0.6, not 0. An empty level list
        // shows an empty bar instead of dividing by zero.
        imgPercent.FillAmount = p.Levels.Count == 0 ? 0f : (float)p.CurrentLevel / p.Levels.Count;
        // These captions must match the branches of OnButtonContinue: home once all levels are
        // passed, otherwise the current level, which is the next one after a pass and the same one
        // after a failure.
        RewardsLook.Bind(txtContinue, passed ? (p.AllPassed ? "HOME" : "NEXT_LEVEL") : "REPLAY");
        Refresh();
        // With all five levels present, the gifts belong to level indexes 0, 2 and 4, so one opens
        // here when CurrentLevel has just become 1, 3 or 5 and that gift is untaken.
        var gift = p.GiftJustEarned();
        if (gift >= 0)
        {
            OpenedGift = gift;
            UIPopupEventChrsitmasReward.Open(gift);
        }
    }

    private void Refresh()
    {
        var p = EventChristmasManager.Instance.Progress;
        // A tick means taken, an exclamation mark means ready to take, and a blank means not yet
        // earned.
        for (var g = 0; g < txtGifts.Length; g++) txtGifts[g].Text = p.IsRewardTaken(g) ? "✓" : p.CanTakeReward(g) ? "!" : "";
    }

    public void OnButtonTakeReward(int gift)
    {
        // The boxes stay tappable in every state, so this check makes a tap on a taken or unearned
        // gift do nothing.
        if (EventChristmasManager.Instance.Progress.CanTakeReward(gift)) UIPopupEventChrsitmasReward.Open(gift);
    }

    protected internal override void Update()
    {
        // Repaints on one frame in 16, which picks up a gift taken in a popup without reading the
        // preferences each frame.
        if ((Time.FrameCount & 15) == 0) Refresh();
    }

    public void OnButtonContinue()
    {
        RewardServices.ButtonSound();
        var manager = EventChristmasManager.Instance;
        // The finished challenge is handled before the lives check, so going home needs no life.
        if (manager.Progress.AllPassed)
        {
            SceneHelper.Instance.LoadScene(SceneIDs.MenuHome, null);
            return;
        }
        if (!LifeManager.Instance.CanPlaySong())
        {
            GameServices.Widgets.ShowLivesPopup();
            return;
        }
        // SetUpLevel without an argument plays CurrentLevel. The life is deducted only when it
        // reports that a level started, so a refused start costs nothing.
        if (manager.SetUpLevel()) ProfileManager.Instance.Life -= 1;
    }

    public void OnButtonShare()
    {
        RewardServices.ButtonSound();
        GameServices.Get<ICloudAccount>().ShareLink();
    }

    /// <summary>Diamonds for a video, once per result: the button goes once the video has paid.</summary>
    public void OnViewAdsFreeDiamond()
    {
        RewardServices.ButtonSound();
        RewardServices.ViewRewardedVideo(() =>
        {
            // The video callback can arrive after the scene has gone, and the hidden button
            // doubles as the paid flag. Hiding it before adding the diamonds makes a second
            // callback stop here.
            if (!IsAlive || !btnFreeDiamond.GameObject.ActiveSelf) return;
            btnFreeDiamond.GameObject.SetActive(false);
            ProfileManager.Instance.AddDiamond(FreeDiamonds);
        });
    }

    public void OnButtonHome()
    {
        RewardServices.ButtonSound();
        // Resets CurrentLevel to 0 only if the level was not passed; after a pass the player keeps
        // their place.
        EventChristmasManager.Instance.Progress.GiveUpAfterFailure();
        SceneHelper.Instance.LoadScene(SceneIDs.MenuHome, null);
    }

    public static void Build(SceneBuildContext context)
    {
        var canvas = CoreUi.CreateCanvas("ChristmasResultCanvas", 0);
        var root = canvas.GameObject;
        var bg = UIElement.Create<UIImage>("Background", root);
        bg.Fill();
        bg.Color = new Color32(110, 14, 30);
        bg.GradientBottom = new Color32(20, 70, 44);
        bg.RaycastTarget = false;
        var result = root.AddComponent<ChristmasGameResult>();
        RewardsLook.Bind(RewardsLook.Label("Title", root, "", 64, RewardsLook.OnDark, UIAnchorPreset.StretchTop, new Vector2(0, 140), new Vector2(-100, 90), UITextAlign.Center, true), "CHRISTMAS_CHALLENGE");
        result.txtLevel = RewardsLook.Label("Level", root, "", 90, RewardsLook.OnDark, UIAnchorPreset.StretchTop, new Vector2(0, 300), new Vector2(-100, 120), UITextAlign.Center, true);
        result.txtResult = RewardsLook.Label("Result", root, "", 80, RewardsLook.Gold, UIAnchorPreset.StretchTop, new Vector2(0, 440), new Vector2(-100, 110), UITextAlign.Center, true);
        result.txtSong = RewardsLook.Label("Song", root, "", 48, RewardsLook.OnDarkMuted, UIAnchorPreset.StretchTop, new Vector2(0, 570), new Vector2(-100, 70), UITextAlign.Center);
        var track = RewardsLook.Panel("Track", root, UIAnchorPreset.StretchTop, new Vector2(0, 700), new Vector2(-200, 50), new Color32(0, 0, 0, 90), 1f);
        result.imgPercent = RewardsLook.Panel("Fill", track.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RewardsLook.Gold, 1f);
        result.imgPercent.FillMethod = UIFillMethod.Horizontal;
        for (var g = 0; g < 3; g++)
        {
            // Each click handler needs its own copy; capturing the loop variable would leave all
            // three calling with 3, which is no gift.
            var gift = g;
            var box = RewardsLook.Panel("Gift" + g, root, UIAnchorPreset.Top, new Vector2((g - 1) * 280, 820), new Vector2(220, 220), RewardsLook.Gold, 0.2f);
            box.RaycastTarget = true;
            box.AddComponent<UIButton>().OnClick.AddListener(() => result.OnButtonTakeReward(gift));
            GiftMark.Create("GiftPicture", box.GameObject, UIAnchorPreset.Center, Vector2.Zero, 170, new Color32(200, 30, 50), RewardsLook.OnDark);
            result.txtGifts[g] = RewardsLook.Label("Mark", box.GameObject, "", 120, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        }
        // The caption is left empty because it depends on the outcome, which Start binds through
        // txtContinue.
        result.btnContinue = RewardsLook.Button("Continue", root, "", UIAnchorPreset.Bottom, new Vector2(0, -420), new Vector2(560, 150), RewardsLook.Green, RewardsLook.OnDark, result.OnButtonContinue, out result.txtContinue);
        RewardsLook.Button("Home", root, "HOME", UIAnchorPreset.Bottom, new Vector2(0, -240), new Vector2(560, 130), RewardsLook.GlassStrong, result.OnButtonHome);
        result.btnShare = RewardsLook.Button("Share", root, "SHARE", UIAnchorPreset.Bottom, new Vector2(-200, -620), new Vector2(360, 130), RewardsLook.Violet, result.OnButtonShare);
        result.btnFreeDiamond = RewardsLook.Button("FreeDiamond", root, "", UIAnchorPreset.Bottom, new Vector2(200, -620), new Vector2(360, 130), RewardsLook.Diamond, RewardsLook.OnDark, result.OnViewAdsFreeDiamond, out var free);
        // The label reads the same constant that the handler pays, so the advertised and paid
        // amounts stay equal.
        RewardsLook.Bind(free, () => RewardsLook.Text("WATCH") + "  +" + FreeDiamonds.ToString(CultureInfo.InvariantCulture) + " ◆");
        UIPopUpManager.Create();
    }
}
