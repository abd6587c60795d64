using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Ads;

/// <summary>
/// A house advertisement on screen: a full-screen card for one of our own games or songs over everything else, with
/// a countdown. An interstitial gets its close button when the countdown ends; a rewarded video can be closed at any
/// time but only a finished countdown counts as watched. Counts real time, so a paused game does not stop it.
/// </summary>
public sealed class HouseAdView : Component
{
    /// <summary>Above every screen and popup.</summary>
    public const int SortingOrder = 30000;

    private UIText? _countdown;
    private UIImage? _close;
    private IHouseAdViewer? _viewer;
    private HouseAdKind _kind;
    private float _remaining;
    private int _shownSecond = -1;
    private bool _watched;
    private bool _closed;

    public HouseAdCard? Card { get; private set; }
    public HouseAdKind Kind => _kind;
    public bool Watched => _watched;
    public bool CloseVisible => _close is { Visible: true };

    /// <summary>Opens an advertisement on its own canvas; it survives scene changes until closed.</summary>
    public static HouseAdView Open(HouseAdCard card, HouseAdKind kind, float seconds, IHouseAdViewer viewer)
    {
        var root = SceneObject.Create("HouseAd");
        root.DontDestroyOnLoad();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var view = root.AddComponent<HouseAdView>();
        view.Build(card, kind, seconds, viewer);
        return view;
    }

    /// <summary>The close button (also what the back key would do).</summary>
    public void Close()
    {
        if (_closed) return;
        if (_kind == HouseAdKind.Interstitial && !_watched) return;
        Finish();
    }

    /// <summary>The card itself was pressed.</summary>
    public void Click() => _viewer?.Clicked(_kind);

    protected internal override void Update()
    {
        if (_closed || _watched) return;
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            _remaining = 0f;
            _watched = true;
            if (_countdown is not null) _countdown.Text = "";
            if (_close is not null) _close.Visible = true;
            if (_kind == HouseAdKind.RewardedVideo) _viewer?.Watched(_kind);
            return;
        }
        var second = (int)MathF.Ceiling(_remaining);
        if (second != _shownSecond && _countdown is not null)
        {
            _shownSecond = second;
            _countdown.Text = second.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected internal override void OnDestroy()
    {
        // Torn down from outside: the network still hears that the ad closed, so its caller is answered.
        if (!_closed)
        {
            _closed = true;
            _viewer?.Closed(_kind);
        }
    }

    private void Finish()
    {
        _closed = true;
        _viewer?.Closed(_kind);
        GameObject.Destroy();
    }

    private void Build(HouseAdCard card, HouseAdKind kind, float seconds, IHouseAdViewer viewer)
    {
        Card = card;
        _kind = kind;
        _viewer = viewer;
        _remaining = Math.Max(0.1f, seconds);
        var root = GameObject;

        var dim = UIElement.Create<UIImage>("Dim", root);
        dim.Fill();
        dim.Color = new Color32(0, 0, 0, 225);

        var cardImage = UIElement.Create<UIImage>("Card", root, UIAnchorPreset.Center, Vector2.Zero, new Vector2(900f, 1300f));
        cardImage.Color = card.Top;
        cardImage.GradientBottom = card.Bottom;
        cardImage.Roundness = 0.08f;
        cardImage.AddComponent<UIButton>().OnClick.AddListener(Click);

        var badge = UIElement.Create<UIText>("Badge", cardImage.GameObject, UIAnchorPreset.TopLeft, new Vector2(40f, 30f), new Vector2(300f, 60f));
        CoreUi.Localize(badge, kind == HouseAdKind.RewardedVideo ? "VIDEO_AD_BADGE" : "AD_BADGE");
        badge.FontSize = 40f;

        var title = UIElement.Create<UIText>("Title", cardImage.GameObject, UIAnchorPreset.Center, new Vector2(0f, -160f), new Vector2(820f, 220f));
        title.Text = card.Title;
        title.FontSize = 110f;
        title.Bold = true;
        title.AutoShrink = true;
        title.Alignment = UITextAlign.Center;

        var tagline = UIElement.Create<UIText>("Tagline", cardImage.GameObject, UIAnchorPreset.Center, new Vector2(0f, 60f), new Vector2(800f, 200f));
        CoreUi.Localize(tagline, card.Tagline);
        tagline.FontSize = 56f;
        tagline.Alignment = UITextAlign.Center;

        _countdown = UIElement.Create<UIText>("Countdown", cardImage.GameObject, UIAnchorPreset.Bottom, new Vector2(0f, -80f), new Vector2(300f, 120f));
        _countdown.FontSize = 90f;
        _countdown.Alignment = UITextAlign.Center;

        _close = UIElement.Create<UIImage>("Close", root, UIAnchorPreset.TopRight, new Vector2(-40f, 120f), new Vector2(130f, 130f));
        _close.Color = new Color32(255, 255, 255, 230);
        _close.Roundness = 1f;
        _close.AddComponent<UIButton>().OnClick.AddListener(Close);
        var x = UIElement.Create<UIText>("X", _close.GameObject);
        x.Fill();
        x.Text = "X";
        x.FontSize = 70f;
        x.Bold = true;
        x.Color = Color32.Black;
        x.Alignment = UITextAlign.Center;
        _close.Visible = kind == HouseAdKind.RewardedVideo;

        viewer.Opened(kind);
    }
}
