using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Ads;

/// <summary>
/// The consent popup "UI_Popup_GameTerm": asks an EU player once whether ads may be personalised. Either answer is
/// stored, passed to the ad network, hides the popup and lets the start-up go on through <see cref="Answered"/>.
/// Opened by <see cref="Open"/> under the start-up canvas.
/// </summary>
public sealed class UIPopupGameTerm : Component
{
    /// <summary>The template's name.</summary>
    public const string TemplateName = "UI_Popup_GameTerm";

    /// <summary>The question has been answered in this run.</summary>
    public static bool IsAnswer
    {
        get => ConsentAnswerState.Current.IsAnswer;
        private set => ConsentAnswerState.Current.IsAnswer = value;
    }

    /// <summary>Runs after either answer: the start-up that opened the popup goes on.</summary>
    public Action? Answered;

    private GameTermConsent? _consent;

    /// <summary>The rules behind the buttons; made from the ad services on first use unless given.</summary>
    public GameTermConsent? Consent
    {
        get => _consent ??= CreateConsent();
        set => _consent = value;
    }

    /// <summary>Registers the popup's template with the world.</summary>
    public static void RegisterTemplate(World world) => world.RegisterTemplate(TemplateName, Build);

    /// <summary>Opens the popup under <paramref name="parent"/>; <paramref name="answered"/> runs after either answer.</summary>
    public static SceneObject Open(SceneObject parent, Action answered)
    {
        var world = parent.World;
        if (!world.HasTemplate(TemplateName)) RegisterTemplate(world);
        var popup = world.Instantiate(TemplateName, parent)
            ?? throw new InvalidOperationException("the consent popup's template made no object");
        popup.GetComponent<UIPopupGameTerm>()!.Answered = answered;
        return popup;
    }

    public void OnButtonPolicy() => Consent?.OpenPolicy();

    public void OnButtonTerms() => Consent?.OpenTerms();

    public void OnButtonAccept() => Answer(true);

    public void OnButtonReject() => Answer(false);

    protected internal override void OnEnable() => Consent?.Shown();

    private void Answer(bool accepted)
    {
        var consent = Consent;
        if (accepted) consent?.Accept();
        else consent?.Reject();
        IsAnswer = true;
        GameObject.SetActive(false);
        Answered?.Invoke();
    }

    private static GameTermConsent CreateConsent()
    {
        var services = AdsController.Instance.ServicesInUse;
        return new GameTermConsent(services.Prefs, GameAnalyser.Instance.Facade, () => AdsController.Instance.UpdateConsentAds(), services.Settings);
    }

    private static SceneObject Build()
    {
        var root = SceneObject.Create(TemplateName);
        var dim = root.AddComponent<UIImage>();
        dim.Fill();
        dim.Color = new Color32(0, 0, 0, 200);

        var panel = UIElement.Create<UIImage>("Panel", root, UIAnchorPreset.Center, Vector2.Zero, new Vector2(920f, 1150f));
        panel.Color = new Color32(250, 248, 255);
        panel.Roundness = 0.06f;
        var p = panel.GameObject;

        Text(p, "Title", ScriptLocalization.Get("CONSENT_ADS_TITLE"), new Vector2(0f, -430f), new Vector2(820f, 120f), 72f, true);
        Text(p, "Content", ScriptLocalization.Get("CONSENT_ADS_TEXT"), new Vector2(0f, -130f), new Vector2(800f, 420f), 46f, false);

        var popup = root.AddComponent<UIPopupGameTerm>();
        Button(p, "ButtonPolicy", ScriptLocalization.Get("PRIVACY_POLICY"), new Vector2(-210f, 150f), new Vector2(380f, 90f), new Color32(230, 230, 240), popup.OnButtonPolicy);
        Button(p, "ButtonTerms", ScriptLocalization.Get("TERMS_OF_SERVICE"), new Vector2(210f, 150f), new Vector2(380f, 90f), new Color32(230, 230, 240), popup.OnButtonTerms);
        Button(p, "ButtonAccept", ScriptLocalization.Get("CONSENT_ACCEPT"), new Vector2(0f, 300f), new Vector2(700f, 130f), new Color32(90, 190, 110), popup.OnButtonAccept);
        Button(p, "ButtonReject", ScriptLocalization.Get("CONSENT_REJECT"), new Vector2(0f, 450f), new Vector2(700f, 110f), new Color32(200, 200, 210), popup.OnButtonReject);
        return root;
    }

    private static void Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, bool bold)
    {
        var t = UIElement.Create<UIText>(name, parent, UIAnchorPreset.Center, position, size);
        t.Text = text;
        t.FontSize = fontSize;
        t.Bold = bold;
        t.AutoShrink = true;
        t.Color = new Color32(40, 36, 60);
        t.Alignment = UITextAlign.Center;
    }

    private static void Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color32 color, Action onClick)
    {
        var img = UIElement.Create<UIImage>(name, parent, UIAnchorPreset.Center, position, size);
        img.Color = color;
        img.Roundness = 0.5f;
        img.AddComponent<UIButton>().OnClick.AddListener(onClick);
        var t = UIElement.Create<UIText>("Label", img.GameObject);
        t.Fill();
        t.Text = label;
        t.FontSize = 44f;
        t.AutoShrink = true;
        t.Color = new Color32(30, 30, 40);
        t.Alignment = UITextAlign.Center;
    }
}
