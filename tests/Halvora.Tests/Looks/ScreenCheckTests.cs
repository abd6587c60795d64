/*
 * Builds small screens with a known flaw, or none, and compares what ScreenCheck.Faults reports
 * with the expected text. Each theory row names a situation, which the scene callback hands to
 * Build; Build draws the shared backdrop and counter, then adds what the name calls for. The row
 * names and the switch labels must stay identical, since a name without a case leaves the plain
 * counter screen, just as "nothing" does.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Tests.Support;

namespace Halvora.Tests.Looks;

/// <summary>The screen check finds what a player would trip on, and only that, on a small screen made for it.</summary>
public sealed class ScreenCheckTests
{
    /// <summary>
    /// Dark enough for the white counter to read well, yet close enough to the "Locked" ink to
    /// leave that label under the 3 to 1 bar.
    /// </summary>
    private static readonly Color32 Backdrop = new(30, 27, 75);

    // Each row: what is put on a dark screen beside a white "Coins 120" counter at (100, 300) 400x100, and the fault
    // the check must report (null: the screen reads well).
    [Theory]
    [InlineData("nothing", null)]
    [InlineData("a button over the counter", "\"Coins 120\" (Screen/Counter) and the control Screen/Top overlap")]
    [InlineData("a button beside the counter", null)]
    [InlineData("a button over another button", "the control Screen/Top and the control Screen/Other overlap")]
    [InlineData("a label over the counter", "\"Coins 120\" (Screen/Counter) and \"Best\" (Screen/Best) overlap")]
    [InlineData("a dark label on the dark screen", "\"Locked\" has a contrast of 1.")]
    [InlineData("yellow on yellow", "\"500\" has a contrast of 1.")]
    [InlineData("a popup over the counter", null)]
    [InlineData("a white star on a gold disc", "the icon \"★\" has a contrast of 1.")]
    [InlineData("a dark star on a gold disc", null)]
    public void Finds_overlaps_and_unreadable_labels(string what, string? fault)
    {
        // One portrait and one landscape window, as the verdict must not depend on how the canvas
        // is scaled.
        foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
        {
            using var host = TestGame.Host(width: width, height: height, scenes: s => s.Register(0, "Boot", _ => Build(what)));
            host.Step(2);
            var faults = ScreenCheck.Faults(host);
            // Exactly one fault is allowed, so a side effect of the set-up fails the row as well.
            // The prefix match leaves out the measured decimals and colours: "a contrast of 1."
            // accepts any value from 1.0 to 1.9.
            if (fault is null) Assert.True(faults.Count == 0, $"{what} at {width}x{height}:\n" + string.Join("\n", faults));
            else Assert.True(faults.Count == 1 && faults[0].StartsWith(fault), $"{what} at {width}x{height}:\n" + string.Join("\n", faults));
        }
    }

    private static void Build(string what)
    {
        var canvas = CoreUi.CreateCanvas("Canvas", 0);
        var screen = UIElement.Create<UIImage>("Screen", canvas.GameObject);
        screen.Fill();
        screen.Color = Backdrop;
        // Its box spans x 100 to 500 and y 300 to 400. Being created before the additions, it is
        // walked first and so is named first in an overlap fault.
        CoreUi.Text("Counter", screen.GameObject, "Coins 120", 60, UIAnchorPreset.TopLeft, new Vector2(100, 300), new Vector2(400, 100), Color32.White);
        switch (what)
        {
            case "a button over the counter":
                // Starts at x 420, 80 short of the counter's right edge. The check measures the
                // counter's letters and not its box, so the text has to reach into that strip.
                CoreUi.Button("Top", screen.GameObject, "Top", UIAnchorPreset.TopLeft, new Vector2(420, 280), new Vector2(300, 120), CoreUi.Accent, () => { });
                break;
            case "a button beside the counter":
                // Starts at x 560, 60 clear of the counter's box.
                CoreUi.Button("Top", screen.GameObject, "Top", UIAnchorPreset.TopLeft, new Vector2(560, 290), new Vector2(300, 120), CoreUi.Accent, () => { });
                break;
            case "a button over another button":
                CoreUi.Button("Top", screen.GameObject, "Top", UIAnchorPreset.TopLeft, new Vector2(100, 900), new Vector2(300, 120), CoreUi.Accent, () => { });
                // Shares x 300 to 400 and y 950 to 1020 with the first button, well over the slack
                // of 4. A caption reaching into the other button would add a second fault.
                CoreUi.Button("Other", screen.GameObject, "Go", UIAnchorPreset.TopLeft, new Vector2(300, 950), new Vector2(300, 120), CoreUi.Accent, () => { });
                break;
            case "a label over the counter":
                CoreUi.Text("Best", screen.GameObject, "Best", 60, UIAnchorPreset.TopLeft, new Vector2(180, 310), new Vector2(300, 100), Color32.White);
                break;
            case "a dark label on the dark screen":
                CoreUi.Text("Locked", screen.GameObject, "Locked", 60, UIAnchorPreset.TopLeft, new Vector2(100, 900), new Vector2(400, 100), new Color32(70, 60, 120));
                break;
            case "yellow on yellow":
                var price = UIElement.Create<UIImage>("Price", screen.GameObject, UIAnchorPreset.TopLeft, new Vector2(100, 900), new Vector2(300, 120));
                price.Color = new Color32(255, 200, 60);
                // Yellow would read well on the dark backdrop; the fault shows that contrast is
                // taken against the price plate painted last behind the text.
                CoreUi.Text("Value", price.GameObject, "500", 60, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color32(255, 215, 0));
                break;
            case "a white star on a gold disc":
            case "a dark star on a gold disc":
                var disc = UIElement.Create<UIImage>("Disc", screen.GameObject, UIAnchorPreset.TopLeft, new Vector2(100, 900), new Vector2(120, 120));
                disc.Color = new Color32(255, 191, 46);
                disc.Roundness = 1f;
                // A star has no letter or digit, so it is judged as an icon and takes no part in
                // the overlap check. Both cases share the disc and differ in ink alone.
                CoreUi.Text("Star", disc.GameObject, "★", 70, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero,
                    what.StartsWith("a white") ? Color32.White : new Color32(110, 62, 0));
                break;
            case "a popup over the counter":
                var shade = UIElement.Create<UIImage>("Shade", screen.GameObject);
                // Covering the whole canvas makes the shade start a new layer. The OK button does
                // lie across the counter, but items on different layers are not compared, and text
                // drawn before the last full cover is not judged for contrast.
                shade.Fill();
                shade.Color = CoreUi.Dim;
                CoreUi.Button("Ok", shade.GameObject, "OK", UIAnchorPreset.TopLeft, new Vector2(200, 280), new Vector2(300, 120), CoreUi.Accent, () => { });
                break;
        }
    }
}
