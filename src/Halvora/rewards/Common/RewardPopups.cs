using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rewards.Common;

/// <summary>Opening the rewards' popups by template name, and the common body they share.</summary>
public static class RewardPopups
{
    public sealed record Parts(SceneObject Root, UIImage Card, UIText Title, UIButton? Close);

    /// <summary>Opens a popup from its template (registered on first use) with the usual appear and dim.</summary>
    public static T? Open<T>(string template, Func<SceneObject> build) where T : UIPopUp
    {
        var world = Engine.Current.World;
        if (!world.HasTemplate(template)) world.RegisterTemplate(template, build);
        var showing = world.Find(template) is { ActiveSelf: true };
        var obj = UIPopUpManager.Instance.CreatePopUp(template, PopUpAppearType.ScaleSmallToBig, 0.4f, Vector3.Zero, false, true);
        var popup = obj?.GetComponent<T>();
        // A popup already up is only brought to the top: draw it again from the current state.
        if (showing) popup?.UpdateView();
        return popup;
    }

    /// <summary>A full-screen root that takes stray touches and a white card with a title and a close button.</summary>
    public static Parts Frame<T>(string name, Vector2 cardSize, string titleKey, bool closable = true) where T : UIPopUp, new()
    {
        var root = UIElement.Create<UIElement>(name, null);
        root.Fill();
        var blocker = root.AddComponent<UIImage>();
        blocker.Color = RewardsLook.Clear;
        var popup = root.AddComponent<T>();
        var card = RewardsLook.Panel("Card", root.GameObject, UIAnchorPreset.Center, Vector2.Zero, cardSize, new Color32(255, 255, 255), 0.1f);
        card.RaycastTarget = true;
        var title = RewardsLook.Label("Title", card.GameObject, "", 58, RewardsLook.Ink, UIAnchorPreset.StretchTop, new Vector2(0, 44), new Vector2(-200, 80), UITextAlign.Center, true);
        if (titleKey.Length > 0) RewardsLook.Bind(title, titleKey);
        UIButton? close = null;
        if (closable)
        {
            close = RewardsLook.Button("Close", card.GameObject, "✗", UIAnchorPreset.TopRight, new Vector2(-28, 28), new Vector2(88, 88),
                new Color32(240, 238, 248), RewardsLook.Muted, static () => { }, out _);
            popup.btnClosePopUp = close;
        }
        return new Parts(root.GameObject, card, title, close);
    }
}
