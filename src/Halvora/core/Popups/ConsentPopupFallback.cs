/*
 * Builds the consent popup in code and carries the player's answer to the start of the game.
 * EnsureTemplate registers Build as the template, and Build wires the two answer buttons to the
 * component it puts on the root. Either answer runs through Answer, which stores the choice, hides
 * the popup and then tells the GameInitializer to start the game. The policy and terms buttons
 * only open a page, so the question stays open behind them.
 */
using System.Numerics;
using Halvora.Ads;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>
/// The ad-consent question asked at start-up when the device may be in the EU: accept or reject, stored
/// for the ad network, then the game starts. Registered as the consent template only when the game has no
/// other one.
/// </summary>
public sealed class ConsentPopupFallback : Component
{
    public const string PolicySetting = "policy_url";
    public const string TermsSetting = "terms_url";

    /// <summary>The player has answered the question in this run.</summary>
    public static bool IsAnswer { get; private set; }

    /// <summary>Registers this popup as the consent template unless another is registered.</summary>
    public static void EnsureTemplate(World world)
    {
        // A template registered earlier wins, so a game's own popup must be in place before this
        // call.
        if (!world.HasTemplate(GameInitializer.ConsentPopupTemplate)) world.RegisterTemplate(GameInitializer.ConsentPopupTemplate, Build);
    }

    protected internal override void OnEnable() => GameAnalyser.Instance.LogEvent("popup_consent_show");

    public void OnButtonAccept() => Answer(true);

    public void OnButtonReject() => Answer(false);

    private void Answer(bool consent)
    {
        var prefs = Stores.Prefs;
        // Two separate values: this one records that the question was answered, whichever way, and
        // the next holds the choice itself. A rejection therefore stores 1 and 0, which differs
        // from never having been asked.
        prefs.SetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS, 1);
        prefs.SetInt(PlayerPrefDefine.CONFIG_USER_ADS, consent ? 1 : 0);
        GameAnalyser.Instance.LogEvent("user_answers_consent_ads", consent ? "true" : "false");
        // The flag is static, so it stays true after this popup is gone.
        IsAnswer = true;
        GameObject.SetActive(false);
        // Comes last, so the stored choice and IsAnswer are already set when the game starts. With
        // no GameInitializer in the world, the popup just closes.
        GameObject.World.FindObjectOfType<GameInitializer>()?.StartGame();
    }

    private static void OpenPage(string setting, string fallback)
    {
        GameAnalyser.Instance.LogEvent("popup_consent_click_term");
        // The host's setting takes precedence over the built-in address passed as fallback.
        LinkOpener.Open(Engine.Current.Options.Setting(setting, fallback));
    }

    private static SceneObject Build()
    {
        var root = UIElement.Create<UIImage>(GameInitializer.ConsentPopupTemplate, null);
        root.Fill();
        root.Color = CoreUi.Dim;
        // Added before the buttons, since the accept and reject handlers are bound to this
        // instance.
        var popup = root.AddComponent<ConsentPopupFallback>();
        var card = CoreUi.Card("Card", root.GameObject, new Vector2(900, 1000));
        CoreUi.Text("Title", card.GameObject, "Your privacy", 68, UIAnchorPreset.StretchTop, new Vector2(0, 60), new Vector2(-80, 100), CoreUi.Ink, bold: true);
        var body = CoreUi.Text("Text", card.GameObject,
            "Halvora shows ads to stay free. With your consent the ads may be chosen for you; without it you still " +
            "see ads, but not personalised ones. You can read how we use data in our policy and terms.",
            42, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, CoreUi.Soft);
        body.Fill(70, 200, 70, 420);
        body.WordWrap = true;
        body.Alignment = UITextAlign.Top;
        // Policy and Terms sit side by side: centred 400 apart and 360 wide, they leave a gap of
        // 40.
        CoreUi.Button("Policy", card.GameObject, "Privacy policy", UIAnchorPreset.Bottom, new Vector2(-200, -320), new Vector2(360, 90),
            new Color32(160, 150, 200), static () => OpenPage(PolicySetting, "https://halvora.invalid/privacy"));
        CoreUi.Button("Terms", card.GameObject, "Terms", UIAnchorPreset.Bottom, new Vector2(200, -320), new Vector2(360, 90),
            new Color32(160, 150, 200), static () => OpenPage(TermsSetting, "https://halvora.invalid/terms"));
        CoreUi.Button("Accept", card.GameObject, "Accept", UIAnchorPreset.Bottom, new Vector2(0, -170), new Vector2(640, 120), CoreUi.Accent, popup.OnButtonAccept);
        CoreUi.Button("Reject", card.GameObject, "No, thanks", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(640, 100), CoreUi.AccentDark, popup.OnButtonReject);
        return root.GameObject;
    }
}
