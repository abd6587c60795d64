/*
 * Builds a popup in which the player browses home themes and applies one. Build creates the
 * preview, five icon slots and the buttons, and the icons and arrows all go through MovePanel,
 * which redraws everything around a new position and records the theme in the middle. That
 * position is shared as Index, an unbounded number that is wrapped only when the theme array is
 * read. Browsing touches just this popup; OnButtonApply hands the recorded theme to ThemesManager,
 * which stores and announces it.
 */
using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Themes;

/// <summary>
/// The home theme chooser: an endless row of theme icons around the one in the middle, a preview of it and an
/// apply button. Nothing changes until Apply; closing leaves the theme as it was.
/// </summary>
public sealed class UIThemesSelected : UIPopUp
{
    public const string Template = "UI_PopUp_ThemesSelected";
    public const int Visible = 5;

    public readonly UIImage[] icons = new UIImage[Visible];
    public readonly UIText[] iconGlyphs = new UIText[Visible];
    public UIImage preview = null!;
    public UIText previewGlyph = null!;
    public UIText previewName = null!;
    /// <summary>Position in the endless list of the item under the middle.</summary>
    public int Index { get; private set; }
    /// <summary>
    /// The theme in the middle, written by MovePanel alone and null until its first call. It is a
    /// candidate, not the theme in use.
    /// </summary>
    public ThemesDataModel? currentThemeSeleted;

    /// <summary>
    /// Read from the manager at each move. The array must not be empty, because Wrap takes a
    /// remainder by its length.
    /// </summary>
    private static ThemesDataModel[] Themes => ThemesManager.Instance.themesDataModels;

    /// <summary>The theme shown at endless position <paramref name="i"/> (negative positions count from the end).</summary>
    public static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>
    /// Starts on the theme in use, or at position 0 when none has been announced yet.
    /// </summary>
    public override void UpdateView() => MovePanel(ThemesManager.Instance.CurrentThemes?.index ?? 0);

    public void MovePanel(int index)
    {
        // Kept unwrapped, so stepping left from 0 gives -1 and the neighbours stay simple sums.
        Index = index;
        var themes = Themes;
        for (var k = 0; k < Visible; k++)
        {
            // Slot 2 is the middle. At index 0 the slots ask for positions -2 to 2, and with 8
            // themes Wrap turns these into 6, 7, 0, 1, 2.
            var theme = themes[Wrap(index + k - Visible / 2, themes.Length)];
            icons[k].Color = theme.IconColor;
            iconGlyphs[k].Text = theme.IconGlyph;
            icons[k].Transform.LocalScale = k == Visible / 2 ? Vector3.One : new Vector3(0.75f, 0.75f, 1f);
        }
        var chosen = themes[Wrap(index, themes.Length)];
        currentThemeSeleted = chosen;
        preview.Color = chosen.BgTop;
        preview.GradientBottom = chosen.BgBottom;
        previewGlyph.Text = chosen.IconGlyph;
        previewGlyph.Color = chosen.ParticleColor;
        RewardsLook.Bind(previewName, chosen.nameKey);
    }

    public void OnButtonApply()
    {
        // ChangeThemes returns early for the theme already in use, so applying without having
        // moved only closes the popup.
        if (currentThemeSeleted is { } theme) ThemesManager.Instance.ChangeThemes(theme);
        ClosePopUp(true, false);
    }

    public static SceneObject Build()
    {
        var parts = RewardPopups.Frame<UIThemesSelected>(Template, new Vector2(980, 1280), "THEMES");
        // MovePanel writes to the preview, its labels and all five slots without null checks, so
        // each must be assigned here before the first move.
        var chooser = parts.Root.GetComponent<UIThemesSelected>()!;
        var card = parts.Card.GameObject;
        chooser.preview = RewardsLook.Panel("Preview", card, UIAnchorPreset.Top, new Vector2(0, 150), new Vector2(480, 640), new Color32(0, 0, 0), 0.08f);
        chooser.previewGlyph = RewardsLook.Label("Glyph", chooser.preview.GameObject, "", 200, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        chooser.previewName = RewardsLook.Label("Name", card, "", 50, RewardsLook.Ink, UIAnchorPreset.Top, new Vector2(0, 800), new Vector2(700, 70), UITextAlign.Center, true);
        for (var k = 0; k < Visible; k++)
        {
            // Declared inside the loop so that each click handler captures its own value, from -2
            // to 2; capturing k would leave all handlers with its final value, 5. The same offset
            // places the icon, from x -360 to 360, and tapping it brings that icon to the middle.
            var offset = k - Visible / 2;
            var icon = RewardsLook.Panel("Icon" + k, card, UIAnchorPreset.Top, new Vector2(offset * 180, 900), new Vector2(150, 150), RewardsLook.Violet, 1f);
            icon.RaycastTarget = true;
            icon.AddComponent<UIButton>().OnClick.AddListener(() => chooser.MovePanel(chooser.Index + offset));
            chooser.icons[k] = icon;
            chooser.iconGlyphs[k] = RewardsLook.Label("Glyph", icon.GameObject, "", 80, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        }
        RewardsLook.Button("Prev", card, "◀", UIAnchorPreset.Top, new Vector2(-400, 440), new Vector2(110, 110), RewardsLook.GlassStrong, RewardsLook.Ink, () => chooser.MovePanel(chooser.Index - 1), out _);
        RewardsLook.Button("Next", card, "▶", UIAnchorPreset.Top, new Vector2(400, 440), new Vector2(110, 110), RewardsLook.GlassStrong, RewardsLook.Ink, () => chooser.MovePanel(chooser.Index + 1), out _);
        RewardsLook.Button("Apply", card, "APPLY", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(460, 124), RewardsLook.Accent, chooser.OnButtonApply);
        return parts.Root;
    }

    public static UIThemesSelected? Open() => RewardPopups.Open<UIThemesSelected>(Template, Build);
}
