/*
 * Builds and animates a row of three award places, where each place is a dim badge with a lit
 * badge as its child. Create returns the row hidden, so the caller activates it and then calls
 * SetEffect with the number won. SetEffect restarts the Appear sequence, which resets the places,
 * lets them rise and lights the won ones in turn. A caller can poll IsCompleted to wait for the
 * end.
 */
using System.Collections;
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>The stars (or crowns) of the song result: three empty places rise, then the won ones light one by one.</summary>
public sealed class FXEndGame : Component
{
    public UIImage[] starGray = [];
    /// <summary>
    /// Entry i is parented to entry i of starGray, so a lit badge moves along with its place.
    /// </summary>
    public UIImage[] starFX = [];
    public float delay = 0.35f;
    public int currentEffect;

    public bool IsCompleted { get; private set; }

    /// <summary>How many are lit so far.</summary>
    public int Lit { get; private set; }

    /// <summary>The faint crown of a place not won.</summary>
    public static readonly Color32 PlaceCrown = new(255, 240, 210, 80);

    public static FXEndGame Create(SceneObject parent, bool crown, Vector2 position)
    {
        var row = UIElement.Create<UIElement>(crown ? "CrownFX" : "StarFX", parent, UIAnchorPreset.Top, position, new Vector2(600, 200));
        var fx = row.AddComponent<FXEndGame>();
        fx.starGray = new UIImage[3];
        fx.starFX = new UIImage[3];
        for (var i = 0; i < 3; i++)
        {
            // Gives x of -190, 0 and 190. As the canvas counts y downwards, the middle place at
            // -20 sits 30 units above its neighbours at 10.
            var x = (i - 1) * 190f;
            var y = i == 1 ? -20f : 10f;
            // Crowns pass an empty glyph because CrownMark draws their shape below.
            var glyph = crown ? "" : "★";
            fx.starGray[i] = RunUi.Badge("Place" + i, row.GameObject, glyph, UIAnchorPreset.Center, new Vector2(x, y), 160, RunUi.GoldDim);
            fx.starFX[i] = RunUi.Badge("Lit", fx.starGray[i].GameObject, glyph, UIAnchorPreset.Stretch, Vector2.Zero, 160, crown ? RunUi.Violet : RunUi.Gold);
            if (crown)
            {
                // An empty place shows a faint crown; a won one the game's gold with its stones.
                CrownMark.Create("Crown", fx.starGray[i].GameObject, UIAnchorPreset.Center, new Vector2(0, -4), 118, PlaceCrown).Jewel = PlaceCrown;
                CrownMark.Create("Crown", fx.starFX[i].GameObject, UIAnchorPreset.Center, new Vector2(0, -4), 118, RunUi.Gold).Jewel = RunUi.Accent;
            }
            fx.starFX[i].Fill();
            fx.starFX[i].GameObject.SetActive(false);
        }
        row.GameObject.SetActive(false);
        return fx;
    }

    public void SetEffect(int number)
    {
        currentEffect = Math.Clamp(number, 0, 3);
        // Cleared before the sequence starts, so a caller polling right after this call doesn't
        // see the true of an earlier run.
        IsCompleted = false;
        StopAllSequences();
        StartSequence(Appear());
    }

    private IEnumerator Appear()
    {
        IsCompleted = false;
        Lit = 0;
        for (var i = 0; i < starFX.Length; i++) starFX[i].GameObject.SetActive(false);
        for (var i = 0; i < starGray.Length; i++)
        {
            var g = starGray[i];
            g.Alpha = 0f;
            var p = g.AnchoredPosition;
            // Moves the place 60 units down; the tween below brings it back up to where it was.
            g.AnchoredPosition = new Vector2(p.X, p.Y + 60f);
        }
        for (var i = 0; i < starGray.Length; i++)
        {
            var g = starGray[i];
            var from = g.AnchoredPosition;
            var to = new Vector2(from.X, from.Y - 60f);
            Tween.Value(0f, 1f, 0.75f, f =>
            {
                // InOutBack takes f outside 0 to 1 and Lerp doesn't clamp, so the place overshoots
                // slightly, while alpha has to be clamped.
                g.AnchoredPosition = Vector2.Lerp(from, to, f);
                g.Alpha = Math.Clamp(f, 0f, 1f);
            }).SetEase(Ease.InOutBack).SetTarget(g);
            // Staggers the starts: the tweens begin at about 0, 0.1 and 0.2 s and run 0.75 s each,
            // so the first award lights while the places are still moving.
            yield return Wait.Seconds(0.1f);
        }
        yield return null;
        for (var j = 0; j < currentEffect; j++)
        {
            starFX[j].GameObject.SetActive(true);
            RunSounds.Play(RunSounds.STAR);
            Lit = j + 1;
            yield return Wait.Seconds(delay);
        }
        // Comes after the last delay: three awards at 0.35 s take about 1.05 s from the first
        // lighting, and none completes at once.
        IsCompleted = true;
    }
}
