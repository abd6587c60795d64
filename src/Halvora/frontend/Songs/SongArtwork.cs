using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Frontend.Rules;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Songs;

/// <summary>
/// A song's artwork: a coloured tile with the song's initials, replaced by its picture when there is one (built in,
/// or for a music song from the data folder or the content host). A row reused for another song before its image
/// arrives ignores the late image.
/// </summary>
public sealed class SongArtwork : Component
{
    private UIImage _tile = null!;
    private UIImage _picture = null!;
    private UIText _initials = null!;
    private string? _showing;

    /// <summary>The song whose artwork the tile shows now.</summary>
    public string? Showing => _showing;
    public bool HasPicture => _picture.Visible;

    /// <param name="fetch">The picture may come from the data folder or the content host (music-song cards); else only a built-in one is shown.</param>
    public void Show(SongDataModel song, ArtworkCache? cache, bool fetch = false)
    {
        var name = song.Name ?? "";
        _showing = name;
        _tile.Color = HomeStyle.Tiles[(int)((uint)song.ID % (uint)HomeStyle.Tiles.Length)];
        _initials.Text = FrontRules.Initials(name);
        _picture.Visible = false;
        if (cache is null || name.Length == 0) return;
        // Rows are bound while the list scrolls: known artwork is drawn without a callback.
        if (cache.TryGetKnown(name, out var known, out var found)) OnArrived(name, known, found);
        else cache.LoadSprite(name, (image, ok) => OnArrived(name, image, ok), fetch);
    }

    /// <summary>A song with no artwork of its own (the player's own files): its initials on a tile its name picks.</summary>
    public void ShowInitials(string name)
    {
        _showing = name;
        var pick = 0u;
        foreach (var ch in name) pick = pick * 31u + ch;
        _tile.Color = HomeStyle.Tiles[(int)(pick % (uint)HomeStyle.Tiles.Length)];
        _initials.Text = FrontRules.Initials(name);
        _picture.Visible = false;
    }

    /// <summary>An image came for <paramref name="name"/>: drawn only while this tile still shows that song.</summary>
    public void OnArrived(string name, ImageHandle image, bool found)
    {
        if (!IsAlive || !found || !string.Equals(_showing, name, StringComparison.Ordinal)) return;
        _picture.Image = image;
        _picture.Visible = true;
    }

    public static SongArtwork Create(SceneObject parent, UIAnchorPreset preset, Vector2 pos, float size)
    {
        var tile = HomeStyle.Panel("Artwork", parent, preset, pos, new Vector2(size, size), HomeStyle.Violet, 0.28f);
        var art = tile.AddComponent<SongArtwork>();
        art._tile = tile;
        art._initials = HomeStyle.Label("Initials", tile.GameObject, "", size * 0.4f, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        art._picture = UIElement.Create<UIImage>("Picture", tile.GameObject);
        art._picture.Fill();
        art._picture.RaycastTarget = false;
        art._picture.PreserveAspect = true;
        art._picture.Visible = false;
        return art;
    }
}
