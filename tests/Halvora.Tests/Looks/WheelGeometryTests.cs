using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rewards.Wheel;

namespace Halvora.Tests.Looks;

/// <summary>The wheel's colours end at its dividers, and each segment's prize stands in the middle of its colour.</summary>
public sealed class WheelGeometryTests
{
    private sealed class WheelRecorder : HeadlessRenderer
    {
        public readonly List<(Vector2 A, Vector2 B, Vector2 C, Color32 Color)> Triangles = [];
        public readonly List<(Vector2 From, Vector2 To, Color32 Color)> Lines = [];
        public override void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Triangles.Add((a, b, c, color));
        public override void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color32 color) => Lines.Add((new(x1, y1), new(x2, y2), color));
    }

    // Degrees clockwise from the top, in [0, 360).
    private static float Bearing(Vector2 centre, Vector2 p)
    {
        var d = p - centre;
        var deg = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        return (deg % 360f + 360f) % 360f;
    }

    private static float Apart(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    // segments, the wheel's angle (at rest, mid-spin, past a whole turn, backwards)
    [InlineData(8, 0f)]
    [InlineData(8, 17.5f)]
    [InlineData(8, 1000.25f)]
    [InlineData(6, -73f)]
    public void Every_divider_stands_where_one_segment_colour_ends_and_the_next_begins(int count, float angle)
    {
        var wheel = new WheelGraphic { Count = count, Angle = angle, CanvasRect = new RectF(100, 300, 800, 800) };
        var recorder = new WheelRecorder();
        wheel.DrawSelf(recorder, new ScreenFit(1f, 0f, 0f, 1080, 1920));
        var centre = new Vector2(500, 700);
        var wedge = 360f / count;

        var dividers = recorder.Lines.Where(l => l.Color == WheelGraphic.DividerColor).ToList();
        Assert.Equal(count, dividers.Count);
        for (var i = 0; i < count; i++)
        {
            var color = WheelGraphic.WedgeColors[i % WheelGraphic.WedgeColors.Length];
            var mid = Bearing(centre, centre + wheel.Direction(i));
            // Every corner of this segment's colour lies within half a segment of its middle...
            var corners = recorder.Triangles.Where(t => t.Color == color).SelectMany(t => new[] { t.B, t.C }).ToList();
            Assert.NotEmpty(corners);
            Assert.All(corners, p => Assert.True(Apart(Bearing(centre, p), mid) <= wedge / 2f + 0.01f,
                $"segment {i}: colour at {Bearing(centre, p):0.00} past its edges {mid - wedge / 2f:0.00}..{mid + wedge / 2f:0.00}"));
            // ...reaching both edges, and a divider stands on each edge.
            foreach (var edge in new[] { mid - wedge / 2f, mid + wedge / 2f })
            {
                Assert.Contains(corners, p => Apart(Bearing(centre, p), edge) < 0.01f);
                Assert.Contains(dividers, d => Vector2.Distance(d.From, centre) < 0.01f && Apart(Bearing(centre, d.To), edge) < 0.01f);
            }
        }
    }
}
