/*
 * Checks the shape of a drawn CrownMark, then how the song result and the song rows use it. For
 * the shape, DrawSelf paints into ShapeRecorder, which keeps a bounding box for each filled shape
 * and counts triangles and texts. The other tests build the real UI and read the CrownMark
 * components and their colours instead of recording a drawing.
 */
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rhythm.Screens;
using Halvora.Tests.MainGame;

namespace Halvora.Tests.Looks;

public sealed class CrownMarkTests
{
    /// <summary>
    /// Only the fill and text calls overridden here are recorded. A rectangle is kept as it was
    /// passed, with its rotation left out.
    /// </summary>
    private sealed class ShapeRecorder : HeadlessRenderer
    {
        public readonly List<RectF> Shapes = [];
        public int Texts;
        public override void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0, float roundness = 0) => Shapes.Add(new RectF(x, y, w, h));
        /// <summary>
        /// A circle is kept as the square around it: centre (150, 250) with radius 10 becomes a 20
        /// by 20 box at (140, 240).
        /// </summary>
        public override void FillCircle(float cx, float cy, float radius, Color32 color) => Shapes.Add(new RectF(cx - radius, cy - radius, radius * 2, radius * 2));
        public override void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color32 color)
        {
            // Taking the smallest and largest X and Y separately gives the tightest upright box
            // around the three corners, whatever their order.
            var min = System.Numerics.Vector2.Min(a, System.Numerics.Vector2.Min(b, c));
            var max = System.Numerics.Vector2.Max(a, System.Numerics.Vector2.Max(b, c));
            Shapes.Add(new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y));
            Triangles++;
        }
        public int Triangles;
        public override void DrawText(string text, float x, float y, float size, Color32 color) => Texts++;
    }

    [Fact]
    public void A_crown_is_drawn_as_a_band_with_three_points_inside_its_box_and_no_letters()
    {
        var mark = new CrownMark { Color = Color32.White, CanvasRect = new RectF(100, 200, 100, 100) };
        var recorder = new ShapeRecorder();
        // A scale of 1 with no offset leaves drawn positions equal to canvas positions, so shapes
        // can be compared directly with the box from (100, 200) to (200, 300).
        mark.DrawSelf(recorder, new ScreenFit(1f, 0f, 0f, 1080, 1920));
        Assert.Equal(0, recorder.Texts);
        Assert.True(recorder.Shapes.Count > 10);
        Assert.True(recorder.Triangles >= 6, "the points are filled triangles, not stacked strips");
        Assert.All(recorder.Shapes, s => Assert.True(s.X >= 100 && s.Right <= 200 && s.Y >= 200 && s.Bottom <= 300, $"{s} leaves the box"));
        // The middle point stands tallest, the band spans the foot.
        var top = recorder.Shapes.MinBy(s => s.Y);
        // Y grows downwards, so the shape with the smallest Y is the highest. Its centre must lie
        // within 1 of 150, the middle of the box.
        Assert.InRange(top.X + top.Width / 2, 149, 151);
        // The band is recognised by size and place: at least 75 of the box's 100 wide, and
        // starting below its half height of 250.
        Assert.Contains(recorder.Shapes, s => s.Width >= 75 && s.Y > 250);
    }

    [Fact]
    public void The_song_result_shows_its_crowns_as_drawn_crowns()
    {
        using var f = new RunFixture();
        var result = f.OpenResult();
        var row = result.CrownFX!.GameObject;
        var marks = new List<CrownMark>();
        row.GetComponentsInChildren(marks, includeInactive: true);
        // Six is three won crowns in starFX plus three empty places in starGray. Inactive ones are
        // counted because a crown need not be showing at this moment.
        Assert.Equal(6, marks.Count);
        var texts = new List<UIText>();
        row.GetComponentsInChildren(texts, includeInactive: true);
        Assert.All(texts, t => Assert.Equal("", t.Text));
        // A won crown is the game's gold on its badge, not a dark silhouette; an empty place shows a faint one.
        for (var i = 0; i < 3; i++)
        {
            var lit = result.CrownFX.starFX[i].GameObject.GetComponentInChildren<CrownMark>(includeInactive: true)!;
            Assert.Equal(RunUi.Gold, lit.Color);
            Assert.True(Halvora.Tests.Support.Contrast.Ratio(lit.Color, result.CrownFX.starFX[i].Color) >= 1.5, "the crown stands out of its badge");
            // The place's crown is looked for among its direct children, and Single throws unless
            // exactly one of them carries a mark. Alpha below 128 means less than half opaque.
            var place = result.CrownFX.starGray[i].Transform.Children.Select(c => c.Owner.GetComponent<CrownMark>()).Single(c => c is not null)!;
            Assert.True(place.Color.A < 128);
        }
    }

    [Theory]
    // the value shown (4 to 6: one to three crowns), and how many of the three crowns are won
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    public void A_song_row_shows_its_crowns_as_drawn_crowns_gold_once_won(int shown, int won)
    {
        using var host = Halvora.Tests.Support.TestGame.Host(static _ => { });
        var canvas = Halvora.Core.CoreUi.CreateCanvas("Test", 0);
        var display = Halvora.Frontend.Songs.UIStarDisplay.Create(canvas.GameObject, UIAnchorPreset.TopLeft, System.Numerics.Vector2.Zero, 40);
        display.DisplayStar(shown);
        host.Step();
        var crowns = new List<CrownMark>();
        display.GameObject.GetComponentsInChildren(crowns);
        Assert.Equal(3, crowns.Count);
        // The two counts together require all three crowns to be visible. A shown value of 5 needs
        // two gold and one gray, so a hidden crown or another colour fails.
        Assert.Equal(won, crowns.Count(c => c.Visible && c.Color == HomeStyle.Gold));
        Assert.Equal(3 - won, crowns.Count(c => c.Visible && c.Color == HomeStyle.GoldGray));
        // The crowns replace the star glyphs; nothing is built of loose blocks.
        var texts = new List<UIText>();
        display.GameObject.GetComponentsInChildren(texts);
        // The row may keep its text objects as long as they are not visible, whereas images must
        // not exist at all.
        Assert.All(texts, t => Assert.False(t.Visible));
        var images = new List<UIImage>();
        display.GameObject.GetComponentsInChildren(images);
        Assert.Empty(images);
    }
}
