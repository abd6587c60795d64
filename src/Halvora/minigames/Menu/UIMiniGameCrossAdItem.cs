using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Menu;

/// <summary>
/// A promoted game in the minigame menu: its icon and title; a press opens its link. Without an icon (neither built
/// in nor downloaded yet) the item hides itself and asks for the icon to be downloaded for next time.
/// </summary>
public sealed class UIMiniGameCrossAdItem : Component
{
    public const string Place = "minigame_menu";
    public const string Folder = "CrossAd";

    public UIImage? m_imgIcon;
    public UIText? m_txtTitle;
    public CrossAdDataModel? m_adData;

    public void Setup(CrossAdDataModel adData)
    {
        m_adData = adData;
        if (m_txtTitle is not null) m_txtTitle.Text = adData.Title ?? "";
        var icon = FindIcon(adData.ID);
        if (icon is { } image && m_imgIcon is not null) m_imgIcon.Image = image;
        else GameObject.SetActive(false);
    }

    public void OnButtonClick()
    {
        if (m_adData is { } ad) GameManager.Instance.OpenCrossAd(ad.ID ?? "", ad.Url, Place);
    }

    private static ImageHandle? FindIcon(string? id)
    {
        // Ids come from downloaded configuration: only plain names make it into a path.
        if (!StorageManager.IsSafeRelativeName(id) || id!.Contains('/') || id.Contains('\\')) return null;
        var renderer = Engine.Current.Renderer;
        if (Stores.Resources.Find(Folder + "/" + id, logMissing: false) is { } builtIn) return Load(renderer, builtIn);
        var cached = Path.Combine(Engine.Current.Options.DataDir, Folder, id + ".png");
        if (File.Exists(cached)) return Load(renderer, cached);
        try { Directory.CreateDirectory(Path.GetDirectoryName(cached)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Cross-promotion: cannot create the icon folder: {e.Message}"); }
        if (StorageManager.HasInstance) StorageManager.Instance.DownloadFile(Folder + "/" + id + ".png", false, null, null, null);
        return null;
    }

    private static ImageHandle? Load(IRenderer renderer, string path)
    {
        return IMG2Sprite.LoadTexture(path, renderer);
    }

    internal static UIMiniGameCrossAdItem Create(SceneObject parent)
    {
        var card = UIElement.Create<UIImage>("CrossAdItem", parent, UIAnchorPreset.Left, Vector2.Zero, new Vector2(220, 260));
        card.Color = CoreUi.Panel;
        card.Roundness = 0.2f;
        var item = card.AddComponent<UIMiniGameCrossAdItem>();
        card.AddComponent<UIButton>().OnClick.AddListener(item.OnButtonClick);
        item.m_imgIcon = UIElement.Create<UIImage>("Icon", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 20), new Vector2(160, 160));
        item.m_imgIcon.RaycastTarget = false;
        item.m_txtTitle = CoreUi.Text("Title", card.GameObject, "", 34, UIAnchorPreset.Bottom, new Vector2(0, -20), new Vector2(200, 60), CoreUi.Ink);
        return item;
    }
}
