/*
 * Extends the shared shop popup with a countdown to the next life. The base class listens for the
 * life event and calls UpdateView, which writes the amount and lets ShowLife choose between the
 * countdown and the full notice. Between events, Update rewrites the countdown about once a
 * second. Build starts from the common shop card and adds the two alternatives to it.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Frontend.Rules;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>The lives popup: the player's lives and, below the maximum, the time to the next life.</summary>
public sealed class UIPopUpLife : UIPopUpShop
{
    public UIElement timeObj = null!;
    public UIText txtTimeCoundDown = null!;
    public UIText txtFull = null!;
    /// <summary>
    /// Seconds between two rewrites of the countdown text; timeCount gathers frame time toward it.
    /// </summary>
    public float updateTime = 1f;
    public float timeCount;

    protected override EventID WatchedEvent => EventID.LifeChanged;
    protected override int CurrentValue => FrontServices.Profile.Life;

    /// <summary>
    /// Uses at least, not equal, so a life count above the maximum also counts as full and shows no
    /// countdown.
    /// </summary>
    private bool Full => FrontServices.Profile.Life >= FrontServices.MaxLife;

    public override void UpdateView()
    {
        base.UpdateView();
        ShowLife(null);
    }

    /// <summary>
    /// Ignores its argument and reads the profile afresh. Exactly one of the countdown and the full
    /// notice is active afterwards.
    /// </summary>
    public void ShowLife(object? sender)
    {
        if (timeObj is null) return;
        txtValue.Text = FrontServices.Profile.Life.ToString(System.Globalization.CultureInfo.InvariantCulture);
        timeObj.GameObject.SetActive(!Full);
        txtFull.GameObject.SetActive(Full);
        if (!Full) txtTimeCoundDown.Text = FrontRules.LifeCountdown(FrontServices.SecondsToNextLife());
    }

    protected internal override void Update()
    {
        if (timeObj is null || Full) return;
        timeCount += Time.DeltaTime;
        if (timeCount < updateTime) return;
        // Dropping the overshoot causes no drift in the time shown, because the text comes from
        // SecondsToNextLife and not from this counter.
        timeCount = 0f;
        txtTimeCoundDown.Text = FrontRules.LifeCountdown(FrontServices.SecondsToNextLife());
    }

    public static SceneObject Build()
    {
        var popup = BuildShop<UIPopUpLife>(HomePopups.Life, "LIVES",
            p => HomeStyle.Label("Heart", p, "♥", 170, HomeStyle.Heart, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center), Currency.Life);
        // BuildShop returns the popup without its card, so the card is reached as the parent of
        // the value label.
        var card = popup.txtValue.Transform.Parent!.Owner;
        // The countdown takes the hint's place on the card, so the hint must be hidden to keep the
        // texts from overlapping.
        popup.txtHint.GameObject.SetActive(false);
        popup.timeObj = UIElement.Create<UIElement>("Countdown", card, UIAnchorPreset.StretchTop, new Vector2(0, 450), new Vector2(-120, 120));
        LocalizedText.Bind(HomeStyle.Label("Next", popup.timeObj.GameObject, "", 34, HomeStyle.Muted, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, 50), UITextAlign.Center), "NEXT_LIFE");
        popup.txtTimeCoundDown = HomeStyle.Label("Time", popup.timeObj.GameObject, "", 48, HomeStyle.Accent, UIAnchorPreset.StretchTop, new Vector2(0, 56), new Vector2(0, 60), UITextAlign.Center, true);
        // Overlaps the countdown's area on purpose; ShowLife shows one or the other.
        popup.txtFull = HomeStyle.Label("Full", card, "", 38, HomeStyle.Green, UIAnchorPreset.StretchTop, new Vector2(0, 470), new Vector2(-120, 60), UITextAlign.Center, true);
        LocalizedText.Bind(popup.txtFull, "LIVES_FULL");
        return popup.GameObject;
    }
}
