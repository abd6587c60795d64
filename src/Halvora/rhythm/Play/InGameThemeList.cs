/*
 * Builds and runs the scrolling row in which the player picks a theme before a run. Create lays
 * out one swatch, price text and price tag per theme and registers the row with the controller; a
 * tap on a swatch calls the controller's ChangeThemesEvent. Refresh then brings prices and the
 * selection outline in line with what is owned and chosen. Update watches the run and hides the
 * row when it starts. The three lists run parallel to the controller's themeDataModels, so one
 * index must mean the same theme in all of them.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rhythm.Screens;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The row of in-game themes at the foot of the play field before a run: a swatch per theme, the chosen one
/// marked, a price on those not owned. It goes once the run starts.
/// </summary>
public sealed class InGameThemeList : Component
{
    public const float SwatchSize = 120f;

    public ThemesInGameController controller = null!;
    public UIElement content = null!;
    public UIImage imgSelected = null!;
    public readonly List<UIImage> swatches = new();
    public readonly List<UIText> prices = new();
    /// <summary>The dark tag each price sits on, so it reads on any swatch, a yellow one too.</summary>
    public readonly List<UIImage> priceTags = new();

    /// <summary>The price's colour and its tag's.</summary>
    public static readonly Color32 PriceColor = new(255, 214, 90), PriceTagColor = new(24, 20, 34, 225);
    /// <summary>
    /// Latches when the row is hidden, so Update switches the object off only once.
    /// </summary>
    private bool _hidden;

    /// <summary>
    /// Create does not call this itself: until it runs, the price texts are empty, the tags show on
    /// owned themes too and the outline sits at the first swatch.
    /// </summary>
    public void Refresh()
    {
        if (controller is null) return;
        var themes = controller.themeDataModels;
        // Stops at the shorter list, so a theme list that changed length after Create cannot index
        // out of range.
        for (var i = 0; i < swatches.Count && i < themes.Count; i++)
        {
            var owned = ThemesInGameController.IsBoughtThemes(themes[i]);
            prices[i].Text = owned ? "" : themes[i].Price.ToString(CultureInfo.InvariantCulture);
            priceTags[i].Visible = !owned;
        }
        // The inner Max keeps the upper bound at 0 when there are no swatches; Math.Clamp throws
        // if its maximum is below its minimum. An index of -1 marks the first swatch.
        var at = Math.Clamp(ThemesInGameController.currentIndex, 0, Math.Max(0, swatches.Count - 1));
        // The outline is 16 wider than a swatch, so starting 8 to the left leaves an even 8 on
        // both sides.
        if (swatches.Count > 0) imgSelected.AnchoredPosition = swatches[at].AnchoredPosition - new Vector2(8f, 0f);
    }

    protected internal override void Update()
    {
        // A missing run counts as not started, so the row stays until there is a run that has
        // begun.
        if (_hidden || RunLink.Current.Run() is not { HasStarted: true }) return;
        _hidden = true;
        GameObject.SetActive(false);
    }

    public static InGameThemeList Create(ThemesInGameController controller)
    {
        var canvas = SceneObject.Create("ThemeListCanvas");
        canvas.AddComponent<Canvas>().SortingOrder = 5;
        canvas.AddComponent<UIElement>();
        // Below the score and the stars: the foot of the field is the start tile's.
        var view = UIElement.Create<UIImage>("ThemeList", canvas, UIAnchorPreset.StretchTop, new Vector2(0, 420), new Vector2(-40, SwatchSize + 40));
        view.Color = new Color32(0, 0, 0, 90);
        view.Roundness = 0.4f;
        view.ClipChildren = true;
        view.RaycastTarget = true;
        var scroll = view.AddComponent<UIScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var themes = controller.themeDataModels;
        // Each theme takes a swatch plus a gap of 20: sixteen themes give 16 * 140 + 20 = 2260.
        // The last swatch starts at 28 + 15 * 140 = 2128 and ends at 2248, just inside.
        var content = UIElement.Create<UIElement>("Content", view.GameObject, UIAnchorPreset.StretchLeft, Vector2.Zero, new Vector2(themes.Count * (SwatchSize + 20) + 20, 0));
        scroll.Content = content;
        var list = view.AddComponent<InGameThemeList>();
        list.controller = controller;
        list.content = content;
        list.imgSelected = UIElement.Create<UIImage>("Selected", content.GameObject, UIAnchorPreset.Left, new Vector2(20, 0), new Vector2(SwatchSize + 16, SwatchSize + 16));
        // A clear fill leaves only the outline visible, so the swatch beneath still shows.
        list.imgSelected.Color = new Color32(0, 0, 0, 0);
        list.imgSelected.OutlineThickness = 6f;
        list.imgSelected.OutlineColor = new Color32(255, 214, 90);
        list.imgSelected.Roundness = 0.3f;
        // The outline lies over the chosen swatch and would otherwise take its taps; the tile and
        // tag images are switched off for the same reason.
        list.imgSelected.RaycastTarget = false;
        for (var i = 0; i < themes.Count; i++)
        {
            // A copy per pass is needed: the click handler runs later, and a captured i would by
            // then equal themes.Count for every swatch.
            var index = i;
            var t = themes[i];
            var swatch = UIElement.Create<UIImage>("Theme" + i, content.GameObject, UIAnchorPreset.Left, new Vector2(28 + i * (SwatchSize + 20), 0), new Vector2(SwatchSize, SwatchSize));
            swatch.Color = t.BGTop[0];
            swatch.GradientBottom = t.BGBottom[0];
            swatch.Roundness = 0.3f;
            swatch.AddComponent<UIButton>().OnClick.AddListener(() => controller.ChangeThemesEvent(index));
            var tile = UIElement.Create<UIImage>("Tile", swatch.GameObject, UIAnchorPreset.Center, new Vector2(0, -14), new Vector2(SwatchSize * 0.3f, SwatchSize * 0.5f));
            tile.Color = t.NoteNormal;
            tile.RaycastTarget = false;
            var tag = UIElement.Create<UIImage>("PriceTag", swatch.GameObject, UIAnchorPreset.StretchBottom, new Vector2(0, -6), new Vector2(-20, 36));
            tag.Color = PriceTagColor;
            tag.Roundness = 0.8f;
            tag.RaycastTarget = false;
            var price = CoreUi.Text("Price", tag.GameObject, "", 26, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, PriceColor, bold: true);
            list.swatches.Add(swatch);
            list.prices.Add(price);
            list.priceTags.Add(tag);
        }
        // The outline sits on top of the swatches.
        list.imgSelected.Transform.SetAsLastSibling();
        controller.list = list;
        return list;
    }
}
