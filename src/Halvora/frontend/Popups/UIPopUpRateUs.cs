/*
 * Collects a star rating and sends the player one of two ways. Build lays two panels over the same
 * area of the card: the stars with a never button, and a feedback form that starts hidden.
 * OnButtonStar opens the game's page and closes for four or five stars, or swaps to the form for
 * fewer. The form's text reaches m_contentReview through OnReviewChanged, and OnButtonSubmit sends
 * it together with starRate. OnEnable returns the popup to the star panel, so it can be shown
 * again.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;

namespace Halvora.Frontend.Popups;

/// <summary>Asks for a rating: four or five stars open the game's page, fewer ask what to improve.</summary>
public sealed class UIPopUpRateUs : UIPopUp
{
    /// <summary>
    /// Position i holds star i + 1. Build stores the button's text label here, so recolouring it
    /// recolours the star.
    /// </summary>
    public readonly UIText[] imgStar = new UIText[5];
    public UIElement m_objRate = null!;
    public UIElement m_objFeedback = null!;
    /// <summary>
    /// A count from 1 to 5 once a star is pressed, -1 before. The feedback form opens after a press
    /// of three or fewer, so what it sends is 1 to 3.
    /// </summary>
    public int starRate = -1;
    public string? m_contentReview;

    protected internal override void OnEnable()
    {
        // An enable that comes before Build has assigned the panels has nothing to reset.
        if (m_objRate is null) return;
        UpdateView();
        m_objRate.GameObject.SetActive(true);
        m_objFeedback.GameObject.SetActive(false);
        m_contentReview = null;
        // Empties the visible box to match m_contentReview. Whether the field then holds null or
        // an empty text makes no difference, as OnButtonSubmit rejects both.
        if (m_inputReview is not null) m_inputReview.Text = "";
        for (var i = 0; i < imgStar.Length; i++) imgStar[i].Color = HomeStyle.GoldGray;
        GameServices.Analytics.LogEvent("rate_us_show");
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        // Logged for every way out, since the star, never, submit and cancel handlers all close
        // through this override.
        GameServices.Analytics.LogEvent("rate_us_close");
    }

    public void OnButtonStar(int index)
    {
        starRate = index;
        // The index counts from 1 while i counts from 0: for index 4, positions 0 to 3 turn gold
        // and position 4 stays gray.
        for (var i = 0; i < imgStar.Length; i++) imgStar[i].Color = i < index ? HomeStyle.Gold : HomeStyle.GoldGray;
        GameServices.Analytics.LogEvent("rate_us_rate", "index", index.ToString(CultureInfo.InvariantCulture));
        // Keeps the popup open and changes panels; IsRated stays untouched on this path.
        if (index <= 3)
        {
            m_objRate.GameObject.SetActive(false);
            m_objFeedback.GameObject.SetActive(true);
            return;
        }
        FrontServices.Profile.IsRated = true;
        LinkOpener.Open(LinkOpener.OrOwnPage(GameManager.Instance.GameConfig.GameURL, "game.html"));
        ClosePopUp(true, false);
    }

    public void OnButtonNever()
    {
        // Refusing sets the same flag as a high rating, so IsRated does not prove that a rating
        // was given.
        FrontServices.Profile.IsRated = true;
        ClosePopUp(true, false);
    }

    /// <summary>The feedback box's text changed.</summary>
    public void OnReviewChanged(string text) => m_contentReview = text;

    /// <summary>Sends the feedback with its stars (an empty box asks for a text and keeps the popup open).</summary>
    public void OnButtonSubmit()
    {
        if (string.IsNullOrWhiteSpace(m_contentReview))
        {
            UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.FAILED, ScriptLocalization.WRITE_YOUR_FEEDBACK, null);
            return;
        }
        var review = m_contentReview.Trim();
        // Cut after trimming, so blanks at the ends do not use up the limit: a trimmed text of
        // 1005 characters keeps its first 1000. The slice needs the length check, as it would
        // throw on a shorter text.
        if (review.Length > MaxReviewLength) review = review[..MaxReviewLength];
        var record = new RateDataModel
        {
            Star = starRate,
            ContentReview = review,
            DateString = WallClock.Current.LocalNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture),
        };
        // The popup closes without waiting for the answer. The callback therefore uses the popup
        // manager and no state of this popup.
        ClosePopUp(true, false);
        // The thanks come only once the server has the feedback; otherwise the player hears it was not sent.
        GameServices.Cloud.SendFeedback(Halvora.Platform.Storage.JsonData.Serialize(record), stored =>
        {
            if (stored) UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.SUCCESS, ScriptLocalization.THANKS_FOR_REVIEW, null);
            else UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.FAILED, ScriptLocalization.FEEDBACK_NOT_SENT, null);
        });
        // Logged when the request has been handed over, not when the server confirms it, so it
        // counts attempts.
        GameServices.Analytics.LogEvent("rate_us_review");
    }

    /// <summary>Longest feedback sent; the box takes no more.</summary>
    public const int MaxReviewLength = 1000;

    public UITextField? m_inputReview;

    public void OnButtonCancel()
    {
        // ClosePopUp adds its own close event, so cancelling the form logs two.
        GameServices.Analytics.LogEvent("rate_us_close_review");
        ClosePopUp(true, false);
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopUpRateUs>(HomePopups.RateUs, new Vector2(900, 700), "RATE_TITLE");
        var popup = parts.Root.GetComponent<UIPopUpRateUs>()!;
        var card = parts.Card.GameObject;
        popup.m_objRate = UIElement.Create<UIElement>("Rate", card);
        popup.m_objRate.Fill(0, 160, 0, 0);
        for (var i = 0; i < 5; i++)
        {
            // A fresh variable per pass gives each handler its own star count; capturing i itself
            // would make all five report the loop's final value. The offset (i - 2) * 150 centres
            // the row: -300, -150, 0, 150, 300.
            var count = i + 1;
            var b = HomeStyle.Button("Star" + count, popup.m_objRate.GameObject, "★", UIAnchorPreset.Top, new Vector2((i - 2) * 150f, 40), new Vector2(130, 130),
                new Color32(0, 0, 0, 0), HomeStyle.GoldGray, () => popup.OnButtonStar(count), out var star);
            star.FontSize = 110;
            popup.imgStar[i] = star;
        }
        var never = HomeStyle.Button("Never", popup.m_objRate.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(380, 100), new Color32(240, 238, 248), HomeStyle.Muted, popup.OnButtonNever, out var neverLabel);
        LocalizedText.Bind(neverLabel, "NEVER");
        popup.m_objFeedback = UIElement.Create<UIElement>("Feedback", card);
        popup.m_objFeedback.Fill(0, 160, 0, 0);
        PopupFrame.Body(popup.m_objFeedback.GameObject, "FEEDBACK", 20, 90, 42);
        var box = UIElement.Create<UITextField>("Review", popup.m_objFeedback.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, 130), new Vector2(-120, 200));
        box.FontSize = 40;
        // The same limit that OnButtonSubmit applies, so the player sees the text stop instead of
        // losing its end on sending.
        box.MaxLength = MaxReviewLength;
        box.Roundness = 0.2f;
        box.Color = new Color32(244, 242, 250);
        LocalizedText.Bind(box.Placeholder, "FEEDBACK_HINT");
        box.OnValueChanged.AddListener(popup.OnReviewChanged);
        popup.m_inputReview = box;
        PopupFrame.Action(popup.m_objFeedback.GameObject, "CANCEL", new Vector2(-200, -50), new Vector2(340, 110), HomeStyle.Violet, popup.OnButtonCancel);
        PopupFrame.Action(popup.m_objFeedback.GameObject, "SEND", new Vector2(200, -50), new Vector2(340, 110), HomeStyle.Accent, popup.OnButtonSubmit);
        // Hidden from the start because it covers the same area as the star panel.
        popup.m_objFeedback.GameObject.SetActive(false);
        return parts.Root;
    }
}
