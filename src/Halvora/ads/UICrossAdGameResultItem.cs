using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.Storage;
using Halvora.Platform.UI;

namespace Halvora.Ads;

/// <summary>
/// The song result's cross-promotion slot: shows one promoted game (description, publisher, icon) and opens it when
/// pressed. Without an icon yet it hides itself and the result screen shows a random song instead.
/// </summary>
public sealed class UICrossAdGameResultItem : Component, ICrossAdSlot
{
    /// <summary>Shows a random premium song in the slot's place (the result screen's).</summary>
    public Action? RandomSong;


    public UIText? m_txtDescription;
    public UIText? m_txtPublisher;
    public UIImage? m_imgIcon;
    public CrossAdDataModel? m_adData;

    /// <summary>Finds icons; made from the host's folders unless given.</summary>
    public CrossAdIcons? Icons { get; set; }

    /// <summary>The icon file shown, or null.</summary>
    public string? IconPath { get; private set; }

    private ImageHandle _icon;

    /// <summary>Makes <paramref name="card"/> the slot, drawing into the given parts; pressing the card opens the game.</summary>
    public static UICrossAdGameResultItem Add(SceneObject card, UIImage icon, UIText description, UIText publisher, Action randomSong)
    {
        var item = card.AddComponent<UICrossAdGameResultItem>();
        item.m_imgIcon = icon;
        item.m_txtDescription = description;
        item.m_txtPublisher = publisher;
        item.RandomSong = randomSong;
        (card.GetComponent<UIButton>() ?? card.AddComponent<UIButton>()).OnClick.AddListener(item.OnButtonClick);
        return item;
    }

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
        if (m_imgIcon is not null) ShowIcon(m_imgIcon, IconPath);
        GameObject.SetActive(true);
    }

    public void OnButtonClick()
    {
        if (m_adData is null) return;
        CrossAdOpener.OpenCrossAd(m_adData.ID ?? "", m_adData.Url ?? "", CrossAdOpener.PlaceGameResult);
    }

    private void ShowIcon(UIImage image, string path)
    {
        var renderer = Engine.Current.Renderer;
        if (_icon.IsValid) renderer.UnloadImage(_icon);
        _icon = IMG2Sprite.LoadTexture(path, renderer) ?? default;
        if (!_icon.IsValid)
        {
            Log.Warning($"Cross-promotion: the icon {path} could not be read");
            return;
        }
        image.Image = _icon;
        image.Color = Color32.White;
        image.PreserveAspect = true;
    }

    protected internal override void OnDestroy()
    {
        if (!_icon.IsValid) return;
        Engine.Current.Renderer.UnloadImage(_icon);
        _icon = default;
    }

    private static CrossAdIcons DefaultIcons()
    {
        var options = Engine.Current.Options;
        // A missing icon is fetched from the content host for the next result; the slot shows a song meanwhile.
        return new CrossAdIcons(new ResourceStore(options.ResourcesDir), options.DataDir,
            static name => StorageManager.Instance.DownloadFile(name, false, null, null, null));
    }
}
