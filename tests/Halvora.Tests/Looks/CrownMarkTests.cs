using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rhythm.Screens;
using Halvora.Tests.MainGame;

namespace Halvora.Tests.Looks;

public sealed class CrownMarkTests
{
    private sealed class ShapeRecorder : HeadlessRenderer
    {
        public readonly List<RectF> Shapes = [];
        public int Texts;
        public override void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0, float roundness = 0) => Shapes.Add(new RectF(x, y, w, h));
        public override void FillCircle(float cx, float cy, float radius, Color32 color) => Shapes.Add(new RectF(cx - radius, cy - radius, radius * 2, radius * 2));
        public override void DrawText(string text, float x, float y, float size, Color32 color) => Texts++;
    }

    [Fact]
    public void A_crown_is_drawn_as_a_band_with_three_points_inside_its_box_and_no_letters()
    {
        var mark = new CrownMark { Color = Color32.White, CanvasRect = new RectF(100, 200, 100, 100) };
        var recorder = new ShapeRecorder();
        mark.DrawSelf(recorder, new ScreenFit(1f, 0f, 0f, 1080, 1920));
        Assert.Equal(0, recorder.Texts);
        Assert.True(recorder.Shapes.Count > 10);
        Assert.All(recorder.Shapes, s => Assert.True(s.X >= 100 && s.Right <= 200 && s.Y >= 200 && s.Bottom <= 300, $"{s} leaves the box"));
        // The middle point stands tallest, the band spans the foot.
        var top = recorder.Shapes.MinBy(s => s.Y);
        Assert.InRange(top.X + top.Width / 2, 149, 151);
        Assert.Contains(recorder.Shapes, s => s.Width >= 75 && s.Y > 250);
    }

    [Fact]
    public void The_song_result_shows_its_crowns_as_drawn_crowns()
    {
        using var f = new RunFixture();
        f.LastRun = new RunNumbers(RunFixture.SongId, Halvora.Core.GameManager.CurrentSong!.Name!, 100, 3, 2, 0, 10);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;
        Assert.True(f.Host.RunUntil(() => result.IsScoreChecked, 60 * 20));
        var row = result.CrownFX!.GameObject;
        var marks = new List<CrownMark>();
        row.GetComponentsInChildren(marks, includeInactive: true);
        Assert.Equal(6, marks.Count);
        var texts = new List<UIText>();
        row.GetComponentsInChildren(texts, includeInactive: true);
        Assert.All(texts, t => Assert.Equal("", t.Text));
    }
}
