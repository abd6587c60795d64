using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Wheel;

/// <summary>
/// The wheel's card in the home list: a free spin while none was used today, else a spin for a video with the
/// spins left; its button opens the wheel and spins it at once.
/// </summary>
public sealed class UIWheelOfFortuneHome : Component
{
    public const float Height = 250f;

    public UIButton btnFree = null!;
    public UIButton btnViewAds = null!;
    public UIText txtAdsAvailable = null!;

    /// <summary>The card of the home list shown now, if any (the wheel re-checks it after each spin).</summary>
    public static UIWheelOfFortuneHome? Shown =>
        Engine.HasCurrent ? Engine.Current.World.FindObjectOfType<UIWheelOfFortuneHome>() : null;

    private float _recheckIn;

    protected internal override void OnEnable() => CheckFree();

    /// <summary>Re-checks shortly: the ad service counts a spin only once its success action has run.</summary>
    public void CheckFreeSoon() => _recheckIn = 0.2f;

    protected internal override void Update()
    {
        if (_recheckIn <= 0f) return;
        _recheckIn -= Time.DeltaTime;
        if (_recheckIn <= 0f) CheckFree();
    }

    public void CheckFree()
    {
        // Enabled while it is being built, before its buttons exist.
        if (txtAdsAvailable is null) return;
        var left = RewardServices.WheelSpinsLeft();
        var free = left >= GameManager.Instance.GameConfig.MaxDailyWheelFortune;
        btnFree.GameObject.SetActive(free);
        btnViewAds.GameObject.SetActive(!free);
        txtAdsAvailable.GameObject.SetActive(!free && left > 0);
        if (left > 0) txtAdsAvailable.Text = left.ToString(CultureInfo.InvariantCulture);
    }

    public void OnButtonSpin()
    {
        var wheel = WheelOfFortuneManager.Open();
        wheel?.OnButtonTurnWheel();
        CheckFree();
        CheckFreeSoon();
    }

    public static UIWheelOfFortuneHome Create(SceneObject parent)
    {
        var root = UIElement.Create<UIElement>("WheelOfFortune", parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, Height));
        var card = RewardsLook.Panel("Card", root.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RewardsLook.Green, 0.24f);
        card.Fill(32, 10, 32, 10);
        card.ClipChildren = true;
        var c = card.GameObject;
        RewardsLook.Panel("Glow", c, UIAnchorPreset.Right, new Vector2(120, -40), new Vector2(380, 380), new Color32(255, 255, 255, 30), 1f);
        var holder = RewardsLook.Panel("IconBack", c, UIAnchorPreset.Left, new Vector2(32, 0), new Vector2(150, 150), new Color32(255, 255, 255, 60), 1f);
        var wheel = UIElement.Create<WheelGraphic>("Wheel", holder.GameObject);
        wheel.Place(UIAnchorPreset.Center, Vector2.Zero, new Vector2(124, 124));
        wheel.Count = WheelRules.Segments.Length;
        RewardsLook.Bind(RewardsLook.Label("Title", c, "", 46, RewardsLook.OnDark, UIAnchorPreset.TopLeft, new Vector2(214, 44), new Vector2(480, 62), UITextAlign.Left, true), "WHEEL");
        var text = RewardsLook.Label("Text", c, "", 32, new Color32(255, 255, 255, 220), UIAnchorPreset.TopLeft, new Vector2(214, 112), new Vector2(440, 90));
        text.WordWrap = true;
        RewardsLook.Bind(text, "WHEEL_CARD_TEXT");
        var home = root.AddComponent<UIWheelOfFortuneHome>();
        home.btnFree = RewardsLook.Button("Free", c, "SPIN_FREE", UIAnchorPreset.Right, new Vector2(-32, 0), new Vector2(260, 96), RewardsLook.Accent, home.OnButtonSpin);
        home.btnViewAds = RewardsLook.Button("Video", c, "SPIN_VIDEO", UIAnchorPreset.Right, new Vector2(-32, 0), new Vector2(260, 96), RewardsLook.Violet, home.OnButtonSpin);
        // The spins left sit on a dot at the video button's corner.
        var badge = RewardsLook.Panel("SpinsLeft", home.btnViewAds.GameObject, UIAnchorPreset.TopRight, new Vector2(10, -14), new Vector2(56, 56), RewardsLook.Gold, 1f);
        home.txtAdsAvailable = RewardsLook.Label("Count", badge.GameObject, "", 32, RewardsLook.Ink, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        home.CheckFree();
        return home;
    }
}
