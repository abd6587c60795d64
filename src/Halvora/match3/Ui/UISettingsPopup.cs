/*
 * Builds the in-play settings card and handles its buttons. Open creates the popup, attaches this
 * component to it, stores the callback and then builds the card, whose buttons call the public
 * methods here. The two toggles keep the card open and rewrite its labels, while replay and map
 * both leave through a scene transition and share one flag, so only the first of them takes
 * effect. Closing leaves the scene alone and hands control back through the callback.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>
/// Settings during play: music and sound on or off (apart from each other), replay the level for a life, go back to
/// the map, or close and play on.
/// </summary>
public sealed class UISettingsPopup : Component
{
    public SceneTransition toMap = new(Match3Scenes.Map);
    public SceneTransition m_sceneMenu = new(Match3Scenes.Map);
    public UIText musicText = null!, soundText = null!;
    public Match3Popup Popup { get; private set; } = null!;
    /// <summary>Runs when the popup closes and play goes on.</summary>
    public Action? Closed;
    /// <summary>
    /// Set once a replay or a trip to the map has begun; later taps on either button then return at
    /// once, so a double tap on replay costs one life, not two.
    /// </summary>
    private bool m_left;

    public static UISettingsPopup Open(SceneObject canvas, Action? closed)
    {
        var popup = Match3Popup.Open(PopupNames.SettingsPopup, canvas, new Vector2(820, 1000));
        var ui = popup.AddComponent<UISettingsPopup>();
        ui.Popup = popup;
        ui.Closed = closed;
        ui.Build(popup.Card.GameObject);
        return ui;
    }

    private void Build(SceneObject card)
    {
        var title = CoreUi.Text("Title", card, "", 68, UIAnchorPreset.Top, new Vector2(0, 50), new Vector2(700, 100), CoreUi.Accent, bold: true);
        CoreUi.Localize(title, "M3_SETTINGS");
        var music = CoreUi.Button("Music", card, "", UIAnchorPreset.Top, new Vector2(0, 190), new Vector2(600, 130), ButtonColours.Blue, ToggleMusic);
        musicText = music.GameObject.Find("Label")!.GetComponent<UIText>()!;
        // The text is composed from two localized parts, so it is passed as a function that reads
        // the current setting each time it runs. Relabel builds the same string and must be
        // changed together with it.
        CoreUi.Localize(musicText, static () => ScriptLocalization.Get("M3_MUSIC") + ": " + (AudioManager.MusicOn ? ScriptLocalization.ON : ScriptLocalization.OFF));
        var sound = CoreUi.Button("Sound", card, "", UIAnchorPreset.Top, new Vector2(0, 350), new Vector2(600, 130), ButtonColours.Blue, ToggleSound);
        soundText = sound.GameObject.Find("Label")!.GetComponent<UIText>()!;
        CoreUi.Localize(soundText, static () => ScriptLocalization.Get("M3_SOUND") + ": " + (AudioManager.SoundOn ? ScriptLocalization.ON : ScriptLocalization.OFF));
        CoreUi.Localize(CoreUi.Button("Replay", card, "", UIAnchorPreset.Top, new Vector2(0, 510), new Vector2(600, 130), ButtonColours.Orange, Replay), "M3_REPLAY");
        CoreUi.Localize(CoreUi.Button("Map", card, "", UIAnchorPreset.Top, new Vector2(0, 670), new Vector2(600, 130), ButtonColours.Green, GoToMap), "M3_TO_MAP");
        CoreUi.Button("Close", card, "✕", UIAnchorPreset.TopRight, new Vector2(-20, 20), new Vector2(100, 100), CoreUi.Soft, CloseButtonClick);
    }

    private void Relabel()
    {
        // Composed labels redraw on a language change; a toggle redraws them now.
        musicText.Text = ScriptLocalization.Get("M3_MUSIC") + ": " + (AudioManager.MusicOn ? ScriptLocalization.ON : ScriptLocalization.OFF);
        soundText.Text = ScriptLocalization.Get("M3_SOUND") + ": " + (AudioManager.SoundOn ? ScriptLocalization.ON : ScriptLocalization.OFF);
    }

    public void ToggleMusic()
    {
        AudioManager.Instance.ButtonClickAudio();
        AudioManager.Instance.ToggleMusic();
        Relabel();
    }

    public void ToggleSound()
    {
        // Switches first and clicks second, so the click is requested under the new setting; the
        // music toggle does the reverse.
        AudioManager.ToggleSound();
        AudioManager.Instance.ButtonClickAudio();
        Relabel();
    }

    /// <summary>The level again for one life, through the map; the lives popup when none is left.</summary>
    public void Replay()
    {
        if (m_left) return;
        AudioManager.Instance.ButtonClickAudio();
        var profile = ProfileManager.Instance;
        // With 0 lives the shop call is made and the flag stays clear, so replay can be tapped
        // again later. With 1 life the replay goes ahead and leaves 0.
        if (profile.Life < 1)
        {
            MainShop.NoLives();
            return;
        }
        m_left = true;
        // Only a remote value of exactly 1 passes true here; any other number passes false.
        GameServices.Ads.ShowInterstitialAds(GameManager.Instance.RemoteConfigData.MinigameReplayForceAds == 1);
        // The life is taken before the transition starts, once the check above has shown there is
        // at least one, so this step cannot bring the count below 0.
        profile.Life -= 1;
        toMap.PerformTransition();
    }

    public void GoToMap()
    {
        if (m_left) return;
        m_left = true;
        AudioManager.Instance.ButtonClickAudio();
        m_sceneMenu.PerformTransition();
    }

    public void CloseButtonClick()
    {
        AudioManager.Instance.ButtonClickAudio();
        Popup.Close();
        // Runs after the popup has been told to close, and a null callback is skipped. Replay and
        // map do not call it, since play does not resume there.
        Closed?.Invoke();
    }
}
