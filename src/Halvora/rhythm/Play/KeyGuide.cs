using System.Numerics;
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>
/// Once the player plays with the column keys, the board shows where they act: a thin line at the touch line and
/// each column's keys written at its foot. Drawn over the tiles but faint, so it never hides one.
/// </summary>
public sealed class KeyGuide : Component, IDrawable
{
    /// <summary>What each column's label says, left to right.</summary>
    public static readonly string[] Labels = ["D", "F", "J", "K"];

    // Light on a dark edge, so the guide reads on the light themes and the dark ones alike.
    public static readonly Color32 LineColor = new(255, 255, 255, 150);
    public static readonly Color32 EdgeColor = new(20, 24, 40, 110);
    public static readonly Color32 LabelColor = new(255, 255, 255, 230);

    private static readonly GameKeys AnyColumn = ColumnKeys.Columns[0] | ColumnKeys.Columns[1] | ColumnKeys.Columns[2] | ColumnKeys.Columns[3];

    /// <summary>True once a column key was pressed in this scene.</summary>
    public bool Shown { get; private set; }

    public int DrawOrder => 50;

    protected internal override void Update()
    {
        if (!Shown && Input.KeyPressed(AnyColumn)) Shown = true;
    }

    public void Draw(IRenderer renderer, in DrawContext context)
    {
        var play = HalvoraGamePlay.Instance;
        if (!Shown || play is null || context.Camera is not { } camera) return;
        var fit = context.Fit;
        var half = HalvoraGamePlay.OFFSET_POSITION * 2f;
        var left = camera.WorldToScreen(play.ContainerToWorld(new Vector3(-half, 0f, 0f)) with { Y = play.TouchLineY }, fit);
        var right = camera.WorldToScreen(play.ContainerToWorld(new Vector3(half, 0f, 0f)) with { Y = play.TouchLineY }, fit);
        var thick = MathF.Max(2f, 4f * fit.Scale);
        renderer.FillRect(left.X, left.Y - thick, right.X - left.X, thick * 2f, EdgeColor);
        renderer.FillRect(left.X, left.Y - thick * 0.5f, right.X - left.X, thick, LineColor);
        var size = MathF.Max(12f, 44f * fit.Scale);
        var bottom = fit.OffsetY + fit.ViewportHeight;
        for (var c = 0; c < Labels.Length; c++)
        {
            var centre = camera.WorldToScreen(play.ContainerToWorld(new Vector3((c - 1.5f) * HalvoraGamePlay.OFFSET_POSITION, 0f, 0f)) with { Y = play.TouchLineY }, fit);
            var text = Labels[c];
            var w = renderer.MeasureText(text, size).X;
            // Between the touch line and the board's foot, where no tile waits to be pressed.
            var y = MathF.Min(bottom - size * 1.4f, centre.Y + (bottom - centre.Y) * 0.5f - size * 0.5f);
            var pad = size * 0.35f;
            renderer.FillRect(centre.X - w * 0.5f - pad, y - pad * 0.5f, w + pad * 2f, size + pad, EdgeColor, 0f, 0.5f);
            renderer.DrawText(text, centre.X - w * 0.5f, y, size, LabelColor);
        }
    }
}
