/*
 * Builds the online tab and guards the way into the online scene. Both match buttons end in Enter,
 * which checks the connection and then the diamond balance, records which kind of match was asked
 * for and loads the scene. The kind travels through the shared OnlineMatchChoice.Current, not as
 * an argument of the scene load. The record line takes its text from Record, which reads the win
 * and loss counts of the profile.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Online;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Home;

/// <summary>The home screen's online tab: the player's battle record, a random match and the custom rooms.</summary>
public sealed class UIBoardOnlineController : Component
{
    /// <summary>
    /// The value Enter hands to the user display when the diamonds do not cover the bet.
    /// </summary>
    public const int DiamondPopup = 3;

    public void OnButtonFindMatch() => Enter(true);

    public void OnButtonCustomMatch() => Enter(false);

    /// <summary>
    /// Leaves at the first check that fails, after telling the player why, so the match choice
    /// changes only when the scene is about to load. The sound comes first and is therefore heard
    /// for refused presses too.
    /// </summary>
    private static void Enter(bool random)
    {
        GameServices.Sounds.PlayButtonSound();
        if (!GameServices.Get<IRoomService>().IsAvailable)
        {
            UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.CONNECTION, ScriptLocalization.NO_NETWORK_AVAILABLE, null);
            return;
        }
        // A balance equal to the bet is enough: with a bet of 10, 10 passes and 9 opens the popup.
        // This only compares; no diamonds are taken here.
        if (ProfileManager.Instance.Balance(Currency.Diamond) < GameManager.Instance.GameConfig.BetDiamondNormal)
        {
            UIUserDisplay.Instance?.PopUpCantBoughtSong(DiamondPopup);
            return;
        }
        // Set before the load so that the choice is already in place when the online scene starts.
        OnlineMatchChoice.Current.IsAutoFindMatch = random;
        SceneHelper.Instance.LoadScene(SceneIDs.OnlineScene, null);
    }

    /// <summary>The battle record line: the profile's online wins and losses.</summary>
    public static string Record()
    {
        // Invariant formatting keeps the digits the same whatever the device's culture; only the
        // two words come from the localization.
        var p = ProfileManager.Instance;
        return ScriptLocalization.Get("ONLINE_WINS") + " " + p.WinCount.ToString(CultureInfo.InvariantCulture) + "   " +
               ScriptLocalization.Get("ONLINE_LOSSES") + " " + p.LoseCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Places everything at fixed offsets from the card's top, so a taller element means moving
    /// those below it. The first button covers 700 to 850 and the second 890 to 1040, which leaves
    /// 140 of the card's 1180 beneath.
    /// </summary>
    public static UIBoardOnlineController Create(SceneObject parent)
    {
        var root = UIElement.Create<UIElement>("OnlineBoard", parent);
        root.Fill();
        var board = root.AddComponent<UIBoardOnlineController>();
        var card = HomeStyle.Panel("Card", root.GameObject, UIAnchorPreset.Top, new Vector2(0, 80), new Vector2(940, 1180), HomeStyle.Card, 0.1f);
        var badge = HomeStyle.Panel("Badge", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 70), new Vector2(220, 220), HomeStyle.Accent, 1f);
        HomeStyle.Label("Icon", badge.GameObject, "♪♪", 110, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        LocalizedText.Bind(HomeStyle.Label("Title", card.GameObject, "", 64, HomeStyle.Ink, UIAnchorPreset.StretchTop, new Vector2(0, 330), new Vector2(-100, 90), UITextAlign.Center, true), "BATTLE");
        var about = HomeStyle.Label("About", card.GameObject, "", 38, HomeStyle.Muted, UIAnchorPreset.StretchTop, new Vector2(0, 430), new Vector2(-140, 130), UITextAlign.Center);
        about.WordWrap = true;
        LocalizedText.Bind(about, "BATTLE_TEXT");
        var record = HomeStyle.Label("Record", card.GameObject, "", 40, HomeStyle.Ink, UIAnchorPreset.StretchTop, new Vector2(0, 580), new Vector2(-140, 60), UITextAlign.Center, true);
        // The method itself is handed over, not its result, so the line can be composed again from
        // the current counts when the text is refreshed.
        CoreUi.Localize(record, Record);
        HomeStyle.Button("FindMatch", card.GameObject, "", UIAnchorPreset.Top, new Vector2(0, 700), new Vector2(640, 150), HomeStyle.Accent, HomeStyle.OnDark, board.OnButtonFindMatch, out var findLabel);
        LocalizedText.Bind(findLabel, "RANDOM_MATCH");
        HomeStyle.Button("CustomMatch", card.GameObject, "", UIAnchorPreset.Top, new Vector2(0, 890), new Vector2(640, 150), HomeStyle.Violet, HomeStyle.OnDark, board.OnButtonCustomMatch, out var customLabel);
        LocalizedText.Bind(customLabel, "CUSTOM_MATCH");
        return board;
    }
}
