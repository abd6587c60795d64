/*
 * Stands in for a real renderer in the UI tests: the draw and clip overrides append an entry to a
 * list in the order the canvas issues them, so a test can check what was drawn, where and in what
 * sequence. The lists only grow here; UIFixture.Draw empties them before it draws a frame.
 */
using Halvora.Platform;
using Halvora.Platform.Headless;

namespace Halvora.Tests.UI;

/// <summary>A headless renderer that keeps every draw call of the frame.</summary>
public sealed class RecordingRenderer : HeadlessRenderer
{
    /// <summary>
    /// As a record struct it compares by value, so a test can look for a whole expected call with
    /// Assert.Equal or Assert.Contains.
    /// </summary>
    public readonly record struct Call(string Kind, float X, float Y, float W, float H, string? Text = null, float Size = 0f);

    public RecordingRenderer(int width, int height) : base(width, height) { }

    public List<Call> Calls { get; } = new();

    public IEnumerable<Call> Texts => Calls.Where(c => c.Kind == "text");

    /// <summary>The colour of every text drawn, in the order of <see cref="Texts"/>.</summary>
    public List<Color32> TextColors { get; } = new();

    public override void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0, float roundness = 0) =>
        Calls.Add(new Call("rect", x, y, w, h));

    public override void DrawImage(ImageHandle image, float x, float y, float w, float h, Color32 tint, float rotationDeg = 0) =>
        Calls.Add(new Call("image", x, y, w, h));

    public override void DrawText(string text, float x, float y, float size, Color32 color)
    {
        // Width and height are stored as 0 because DrawText is given no extent; expected text
        // calls must have zeros there.
        Calls.Add(new Call("text", x, y, 0, 0, text, size));
        TextColors.Add(color);
    }

    public override void PushClip(float x, float y, float w, float h) => Calls.Add(new Call("clip", x, y, w, h));

    public override void PopClip() => Calls.Add(new Call("unclip", 0, 0, 0, 0));
}
