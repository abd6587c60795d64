using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>
/// The shared body of the lives popup and the coin and diamond shops: the current amount, kept current by its
/// profile event while shown, and a way to earn more in the minigames.
/// </summary>
public abstract class UIPopUpShop : UIPopUp
{
    public UIText txtValue = null!;
    public UIText txtHint = null!;
    private readonly Action<object?> _onChanged;

    protected UIPopUpShop() => _onChanged = _ => UpdateView();

    protected abstract EventID WatchedEvent { get; }
    protected abstract int CurrentValue { get; }

    protected internal override void OnEnable()
    {
        if (txtValue is null) return;
        UpdateView();
        this.RegisterListener(WatchedEvent, _onChanged);
    }

    protected internal override void OnDisable() => this.RemoveListener(WatchedEvent, _onChanged);

    public override void UpdateView() => txtValue.Text = CurrentValue.ToString(CultureInfo.InvariantCulture);

    public void OnButtonMinigame()
    {
        FrontServices.ButtonSound();
        SceneHelper.Instance.LoadScene(SceneNames.MiniGame_Menu, null, true);
    }

    protected static T BuildShop<T>(string name, string titleKey, Action<SceneObject> icon, Currency? exchange = null) where T : UIPopUpShop, new()
    {
        var parts = PopupFrame.Build<T>(name, new Vector2(880, exchange is null ? 820 : 1060), titleKey);
        var popup = parts.Root.GetComponent<T>()!;
        var card = parts.Card.GameObject;
        var holder = UIElement.Create<UIElement>("Icon", card, UIAnchorPreset.Top, new Vector2(0, 150), new Vector2(170, 170));
        icon(holder.GameObject);
        popup.txtValue = HomeStyle.Label("Value", card, "0", 96, HomeStyle.Ink, UIAnchorPreset.StretchTop, new Vector2(0, 330), new Vector2(-120, 110), UITextAlign.Center, true);
        popup.txtHint = PopupFrame.Body(card, "SHOP_TEXT", 450, 110, 36);
        PopupFrame.Action(card, "PLAY_MINIGAMES", new Vector2(0, -50), new Vector2(560, 116), HomeStyle.Violet, popup.OnButtonMinigame);
        // Ways to trade for more: coins, diamonds or a video.
        if (exchange is { } currency) GameServices.Get<IRewardScreens>().AddExchangeRows(card, currency, 580);
        return popup;
    }
}
