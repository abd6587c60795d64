using System.Globalization;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Home;

/// <summary>The free-diamond card of the home list: the diamonds a video pays and a badge of the videos left today.</summary>
public sealed class UIHomeFreeDiamond : Component
{
    public UIText m_txtDiamondRewarded = null!;
    public UIText txtNumberAvailableAds = null!;
    /// <summary>The dot that holds <see cref="txtNumberAvailableAds"/>; hidden when no video is left.</summary>
    public UIElement badge = null!;

    private float _redrawIn;

    protected internal override void OnEnable() => UpdateView();

    // The ad service counts a watched video only once its success action has run, so the badge redraws a moment later.
    protected internal override void Update()
    {
        if (_redrawIn <= 0f) return;
        _redrawIn -= Time.DeltaTime;
        if (_redrawIn <= 0f) UpdateView();
    }

    public void UpdateView()
    {
        // Enabled while it is being built, before its texts exist.
        if (badge is null) return;
        m_txtDiamondRewarded.Text = "x" + Math.Max(1, GameManager.Instance.RemoteConfigData.DiamondAdsRewarded).ToString(CultureInfo.InvariantCulture);
        SetUpQualityAds();
    }

    public void SetUpQualityAds()
    {
        var left = GameServices.Get<IRewardScreens>().FreeDiamondVideosLeft;
        badge.GameObject.SetActive(left > 0);
        if (left > 0) txtNumberAvailableAds.Text = left.ToString(CultureInfo.InvariantCulture);
    }

    public void OnButtonViewAds() => GameServices.Get<IRewardScreens>().WatchForFreeDiamonds(() => _redrawIn = 0.2f);
}
