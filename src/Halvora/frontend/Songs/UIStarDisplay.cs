/*
 * Draws a row of three marks, each slot holding a star label and a crown of which one is visible
 * at a time. Create builds both sets under one root and attaches this component. Every change then
 * goes through the integer DisplayStar, which has StarRules fill the shared _slots array and
 * repaints the marks from it; the song overload only works out the number first.
 */
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Frontend.Rules;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Songs;

/// <summary>Three slots showing 0 to 3 stars, or 1 to 3 crowns for values 4 to 6.</summary>
public sealed class UIStarDisplay : Component
{
    private readonly StarSlot[] _slots = new StarSlot[3];
    private readonly UIText[] _stars = new UIText[3];
    private readonly CrownMark[] _crowns = new CrownMark[3];

    public int Shown { get; private set; }

    public void DisplayStar(int n)
    {
        Shown = n;
        StarRules.Display(n, _slots);
        for (var i = 0; i < 3; i++)
        {
            var crown = _slots[i] is StarSlot.Crown or StarSlot.CrownGray;
            if (_stars[i] is null) continue;
            _stars[i].Visible = !crown;
            // Only an earned star is gold, so any other state of a star slot is drawn gray.
            _stars[i].Color = _slots[i] == StarSlot.Star ? HomeStyle.Gold : HomeStyle.GoldGray;
            _crowns[i].Visible = crown;
            // CrownGray still shows the crown shape, but without the gold and the accent jewel of
            // a won one.
            var won = _slots[i] == StarSlot.Crown;
            _crowns[i].Color = won ? HomeStyle.Gold : HomeStyle.GoldGray;
            _crowns[i].Jewel = won ? HomeStyle.Accent : HomeStyle.GoldGray;
        }
    }

    /// <summary>Shows a song's best stars, or its crowns once it has any.</summary>
    public void DisplayStar(string? songName)
    {
        var (stars, crowns) = FrontServices.BestResult(songName);
        DisplayStar(StarRules.Shown(stars, crowns));
    }

    public static UIStarDisplay Create(SceneObject parent, UIAnchorPreset preset, Vector2 pos, float slot)
    {
        // Slots are 1.1 apart, so the last starts at 2.2 and ends at 3.2: a slot of 50 gives 160.
        var root = UIElement.Create<UIElement>("Stars", parent, preset, pos, new Vector2(slot * 3.2f, slot));
        var display = root.AddComponent<UIStarDisplay>();
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(i * slot * 1.1f, 0);
            display._stars[i] = HomeStyle.Label("Star" + i, root.GameObject, "★", slot, HomeStyle.GoldGray, UIAnchorPreset.TopLeft, at, new Vector2(slot, slot), UITextAlign.Center);
            display._stars[i].AutoShrink = false;
            // A crown a little larger than its slot: its points leave the top of the box empty.
            var crown = CrownMark.Create("Crown" + i, root.GameObject, UIAnchorPreset.TopLeft, at - new Vector2(slot * 0.1f, slot * 0.12f), slot * 1.2f, HomeStyle.GoldGray);
            crown.Visible = false;
            display._crowns[i] = crown;
        }
        // Runs once the marks exist, because the repaint skips slots whose star is null.
        display.DisplayStar(0);
        return display;
    }
}
