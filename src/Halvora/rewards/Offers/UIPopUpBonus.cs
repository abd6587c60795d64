/*
 * Shows the gift boxes from a run and pays their contents. Open draws the totals at once through
 * TakeGiftValue, so the amounts are settled before the player taps. The state then moves one way:
 * a tap sets m_hasTakeBonus and starts the animation, and TakeRewardGift sets canClosePopUp and
 * pays. Update drives both ends, turning a touch into the tap before opening and into closing
 * after payment. ClosePopUp refuses until the payment is made, then runs the caller's callback.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Offers;

/// <summary>
/// The gift boxes a run picked up: each adds 0 to 2 lives and 10 to 29 coins; one tap opens the box and pays all of
/// it once. It closes by itself 5 seconds after paying, or at a touch; the back key waits until it has paid.
/// </summary>
public sealed class UIPopUpBonus : UIPopUp
{
    public const string Template = "UI_PopUp_Bonus";
    public const string GIFT_SOUND = "event:/SoundFX/gift";

    public int numberGift, numberHeart, numberCoin, numberDiamond;
    public UIText txtQuality = null!;
    public UIText txtHeart = null!;
    public UIText txtCoin = null!;
    public UIImage giftObject = null!;
    public float durationGift;
    public bool takeReward;
    public bool canClosePopUp;
    public bool m_hasTakeBonus;
    private Action? _closed;

    /// <summary>Counts the boxes and draws what they hold (the shared random numbers, max excluded).</summary>
    public void TakeGiftValue(int boxes)
    {
        numberGift = boxes;
        numberHeart = numberCoin = numberDiamond = 0;
        // The flags and timer start over with each new set of boxes; a popup object shown a second
        // time would otherwise ignore the tap or close too early.
        takeReward = canClosePopUp = m_hasTakeBonus = false;
        durationGift = 0f;
        for (var i = 0; i < boxes; i++)
        {
            // The upper bounds are excluded, so three boxes give 0 to 6 lives and 30 to 87 coins
            // in total.
            numberHeart += RandomExtension.GetRandomNumber(0, 3);
            numberCoin += RandomExtension.GetRandomNumber(10, 30);
        }
        txtQuality.Text = "x" + boxes.ToString(CultureInfo.InvariantCulture);
        txtHeart.Text = "+" + numberHeart.ToString(CultureInfo.InvariantCulture);
        txtCoin.Text = "+" + numberCoin.ToString(CultureInfo.InvariantCulture);
    }

    public void OnButtonGift()
    {
        // A tap on the gift can arrive both from its button and from the touch check in Update;
        // the first one sets the flag and the other stops here.
        if (m_hasTakeBonus) return;
        m_hasTakeBonus = true;
        StartSequence(AnimationTakeGift());
    }

    private IEnumerator AnimationTakeGift()
    {
        takeReward = true;
        RewardServices.PlaySound(GIFT_SOUND);
        Tween.Scale(giftObject.Transform, 1.2f, 0.5f).SetLoops(2, LoopType.PingPong);
        // Two loops of 0.5 seconds, out and back, fill this one second, so the payment comes as
        // the gift returns to its size.
        yield return Wait.Seconds(1f);
        TakeRewardGift();
    }

    public void TakeRewardGift()
    {
        if (canClosePopUp) return;
        // Doubles as the mark that payment is done, and is set before the balances change so that
        // a repeated call cannot pay twice.
        canClosePopUp = true;
        var profile = ProfileManager.Instance;
        profile.AddDiamond(numberDiamond);
        profile.AddCoin(numberCoin);
        profile.AddLife(numberHeart);
    }

    protected internal override void Update()
    {
        // The else keeps the touch that opens the boxes from also closing the popup in the same
        // frame. While the animation runs neither branch acts, so touches are ignored and the five
        // seconds have not begun.
        if (!m_hasTakeBonus && TouchBegan()) OnButtonGift();
        else if (canClosePopUp)
        {
            durationGift += Time.DeltaTime;
            if (durationGift >= 5f || TouchBegan()) ClosePopUp(true, false);
        }
    }

    private static bool TouchBegan()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        // Nothing is lost by the back key: the popup stays until the boxes have paid.
        if (!canClosePopUp) return;
        base.ClosePopUp(hasSound, closeByButtonBack);
        // Cleared before it is called, so the callback runs once even if it leads back into
        // ClosePopUp.
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    public static SceneObject Build()
    {
        var parts = RewardPopups.Frame<UIPopUpBonus>(Template, new Vector2(860, 980), "GIFT_BOXES", closable: false);
        var popup = parts.Root.GetComponent<UIPopUpBonus>()!;
        var card = parts.Card.GameObject;
        popup.giftObject = RewardsLook.Panel("Gift", card, UIAnchorPreset.Center, new Vector2(0, -80), new Vector2(300, 300), RewardsLook.Accent, 0.22f);
        popup.giftObject.RaycastTarget = true;
        popup.giftObject.AddComponent<UIButton>().OnClick.AddListener(popup.OnButtonGift);
        GiftMark.Create("GiftPicture", popup.giftObject.GameObject, UIAnchorPreset.Center, Vector2.Zero, 230, RewardsLook.OnDark, RewardsLook.Gold);
        popup.txtQuality = RewardsLook.Label("Boxes", popup.giftObject.GameObject, "", 50, RewardsLook.OnDark, UIAnchorPreset.BottomRight, new Vector2(10, 10), new Vector2(120, 64), UITextAlign.Center, true);
        RewardsLook.CurrencyIcon(card, Currency.Life, UIAnchorPreset.Bottom, new Vector2(-220, -150), 90);
        popup.txtHeart = RewardsLook.Label("Hearts", card, "", 52, RewardsLook.Ink, UIAnchorPreset.Bottom, new Vector2(-90, -160), new Vector2(160, 70), UITextAlign.Left, true);
        RewardsLook.CurrencyIcon(card, Currency.Coin, UIAnchorPreset.Bottom, new Vector2(90, -150), 90);
        popup.txtCoin = RewardsLook.Label("Coins", card, "", 52, RewardsLook.Ink, UIAnchorPreset.Bottom, new Vector2(220, -160), new Vector2(160, 70), UITextAlign.Left, true);
        RewardsLook.Bind(RewardsLook.Label("Hint", card, "", 36, RewardsLook.Muted, UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(700, 60), UITextAlign.Center), "TAP_TO_OPEN");
        return parts.Root;
    }

    /// <summary>
    /// A null result means nothing was shown and closed will not be called, so the caller must
    /// carry on by itself. The labels TakeGiftValue writes to come from Build, so the popup has to
    /// be opened first.
    /// </summary>
    public static UIPopUpBonus? Open(int boxes, Action closed)
    {
        if (boxes <= 0) return null;
        var popup = RewardPopups.Open<UIPopUpBonus>(Template, Build);
        if (popup is null) return null;
        popup._closed = closed;
        popup.TakeGiftValue(boxes);
        return popup;
    }
}
