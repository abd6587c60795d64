using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Storage;
using Halvora.Platform.UI;

namespace Halvora.Ads;

/// <summary>
/// The song result's cross-promotion slot: shows one promoted game (description, publisher, icon) and opens it when
/// pressed. Without an icon yet it hides itself and the result screen shows a random song instead.
/// </summary>
public sealed class UICrossAdGameResultItem : Component
{
    /// <summary>Shows a random premium song in the slot (the result screen connects it).</summary>
    public static Action? RandomSong { get; set; }

    /// <summary>Opens an entry (id, url, place); the game manager's OpenCrossAd unless set otherwise.</summary>
    public static Action<string, string, string> OpenCrossAd { get; set; } = CrossAdOpener.OpenCrossAd;

    public UIText? m_txtDescription;
    public UIText? m_txtPublisher;
    public UIImage? m_imgIcon;
    public CrossAdDataModel? m_adData;

    /// <summary>Finds icons; made from the host's folders unless given.</summary>
    public CrossAdIcons? Icons { get; set; }

    /// <summary>The icon file shown, or null.</summary>
    public string? IconPath { get; private set; }

    /// <summary>Loads an icon file for the image (the view connects its image loader).</summary>
    public static Action<UIImage, string>? LoadIcon { get; set; }

    public void Setup(CrossAdDataModel adData)
    {
        m_adData = adData;
        if (m_txtDescription is not null) m_txtDescription.Text = adData.Description ?? "";
        if (m_txtPublisher is not null) m_txtPublisher.Text = adData.Publisher ?? "";
        var icons = Icons ??= DefaultIcons();
        IconPath = icons.Find(adData.ID);
        if (IconPath is null)
        {
            RandomSong?.Invoke();
            GameObject.SetActive(false);
            return;
        }
        if (m_imgIcon is not null) LoadIcon?.Invoke(m_imgIcon, IconPath);
        GameObject.SetActive(true);
    }

    public void OnButtonClick()
    {
        if (m_adData is null) return;
        OpenCrossAd(m_adData.ID ?? "", m_adData.Url ?? "", CrossAdOpener.PlaceGameResult);
    }

    private static CrossAdIcons DefaultIcons()
    {
        var options = Engine.Current.Options;
        return new CrossAdIcons(new ResourceStore(options.ResourcesDir), options.DataDir);
    }
}
