/*
 * Shows one Christmas gift and pays it when the player opens it. Open gets the popup from
 * RewardPopups, which runs Build when the template is first registered, then stores the gift's
 * index and calls UpdateView to return to the closed state. A press on the gift or on the main
 * button reaches OnButtonTakeReward, which asks EventChristmasManager for the reward, shows it and
 * adds it to the profile. The flag isTakeReward links these steps: it blocks a second payout and
 * turns the main button into a close button.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Christmas;

/// <summary>A Christmas gift being opened: recorded as taken first, then paid once.</summary>
public sealed class UIPopupEventChrsitmasReward : UIPopUp
{
    public const string Template = "UI_PopUp_ChristmasReward";

    /// <summary>
    /// The gift handed to TakeReward; Open sets it after the popup exists, so Build cannot rely on
    /// it.
    /// </summary>
    public int indexReward;
    public bool isTakeReward;
    public UIImage imgGift = null!;
    public UIText txtGift = null!;
    /// <summary>
    /// Parent of the three icons and numbers, with no text of its own; switching it on or off shows
    /// or hides them together.
    /// </summary>
    public UIText txtAmounts = null!;
    /// <summary>The popup's one button: "Open" while the gift is closed, "Close" once it is opened.</summary>
    public UIText txtButton = null!;
    // What the gift paid: a drawn diamond, coin and heart, each with its amount (the font has no currency glyphs).
    public readonly UIText[] amountTexts = new UIText[3];

    public override void UpdateView()
    {
        // Clearing the flag lets the same popup object serve another gift.
        isTakeReward = false;
        txtGift.Text = "";
        txtAmounts.GameObject.SetActive(false);
        RewardsLook.Bind(txtButton, "OPEN_GIFT");
    }

    /// <summary>The button opens the gift, and once it is open closes the popup.</summary>
    public void OnButtonMain()
    {
        if (isTakeReward) ClosePopUp(true, false);
        else OnButtonTakeReward();
    }

    public void OnButtonTakeReward()
    {
        if (isTakeReward) return;
        // Set before TakeReward is called, so a second press ends at the check above. If
        // TakeReward gives null, nothing is paid or drawn, and the next press of the main button
        // closes the popup.
        isTakeReward = true;
        if (EventChristmasManager.Instance.Progress.TakeReward(indexReward) is not { } gift) return;
        txtGift.Text = "✓";
        RewardsLook.Bind(txtButton, "CLOSE");
        amountTexts[0].Text = gift.Diamond.ToString(CultureInfo.InvariantCulture);
        amountTexts[1].Text = gift.Coin.ToString(CultureInfo.InvariantCulture);
        amountTexts[2].Text = gift.Life.ToString(CultureInfo.InvariantCulture);
        txtAmounts.GameObject.SetActive(true);
        var profile = ProfileManager.Instance;
        profile.AddDiamond(gift.Diamond);
        profile.AddCoin(gift.Coin);
        profile.AddLife(gift.Life);
        // Two ping-pong loops grow the picture to 1.15 and bring it back to its starting scale.
        Tween.Scale(imgGift.Transform, 1.15f, 0.3f).SetLoops(2, LoopType.PingPong);
    }

    public static SceneObject Build()
    {
        var parts = RewardPopups.Frame<UIPopupEventChrsitmasReward>(Template, new Vector2(860, 900), "CHRISTMAS_GIFT");
        var popup = parts.Root.GetComponent<UIPopupEventChrsitmasReward>()!;
        var card = parts.Card.GameObject;
        popup.imgGift = RewardsLook.Panel("Gift", card, UIAnchorPreset.Center, new Vector2(0, -60), new Vector2(300, 300), new Color32(200, 30, 50), 0.2f);
        popup.imgGift.RaycastTarget = true;
        // The picture calls OnButtonTakeReward and not OnButtonMain, so tapping an opened gift
        // does nothing instead of closing the popup.
        popup.imgGift.AddComponent<UIButton>().OnClick.AddListener(popup.OnButtonTakeReward);
        GiftMark.Create("GiftPicture", popup.imgGift.GameObject, UIAnchorPreset.Center, Vector2.Zero, 230, RewardsLook.OnDark, RewardsLook.Gold);
        popup.txtGift = RewardsLook.Label("Mark", popup.imgGift.GameObject, "", 160, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        popup.txtAmounts = RewardsLook.Label("Amounts", card, "", 50, RewardsLook.Ink, UIAnchorPreset.Bottom, new Vector2(0, -200), new Vector2(760, 70), UITextAlign.Center, true);
        Currency[] kinds = [Currency.Diamond, Currency.Coin, Currency.Life];
        for (var i = 0; i < 3; i++)
        {
            // Columns centre on -250, 0 and 250. The first icon therefore sits at -310 and its
            // number at -210. The order of kinds must match the order in which OnButtonTakeReward
            // fills amountTexts.
            var x = (i - 1) * 250f;
            RewardsLook.CurrencyIcon(popup.txtAmounts.GameObject, kinds[i], UIAnchorPreset.Center, new Vector2(x - 60, 0), 60);
            popup.amountTexts[i] = RewardsLook.Label("Amount" + i, popup.txtAmounts.GameObject, "", 50, RewardsLook.Ink, UIAnchorPreset.Center,
                new Vector2(x + 40, 0), new Vector2(130, 70), UITextAlign.Left, true);
        }
        popup.txtAmounts.GameObject.SetActive(false);
        popup.btnMain = RewardsLook.Button("Take", card, "", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(420, 120), RewardsLook.Green, RewardsLook.OnDark, popup.OnButtonMain, out popup.txtButton);
        RewardsLook.Bind(popup.txtButton, "OPEN_GIFT");
        return parts.Root;
    }

    public static UIPopupEventChrsitmasReward? Open(int gift)
    {
        var popup = RewardPopups.Open<UIPopupEventChrsitmasReward>(Template, Build);
        if (popup is not null)
        {
            popup.indexReward = gift;
            popup.UpdateView();
        }
        return popup;
    }
}
