/*
 * Checks that a rehearsed frame measures the same text and size pairs that the next real frame
 * draws. A headless renderer logs measuring and drawing separately, while a game with one short
 * title and one wrapping line goes through Boot, FrameUnseen, RehearsePicture and then Frame. The
 * order matters: the measurements must be collected before the first visible frame adds its own.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;

namespace Halvora.Tests.Engine;

/// <summary>
/// A picture worked out ahead (while the desktop's window opens) measures each text at the size it is then drawn
/// at, so a renderer that readies glyphs as text is measured has every one of them for the first picture.
/// </summary>
public sealed class RehearsedPictureTests
{
    private sealed class TextLog : HeadlessRenderer
    {
        /// <summary>
        /// Pairs match on the exact string and exact float size, so a size off by a rounding error
        /// counts as not measured.
        /// </summary>
        public readonly HashSet<(string, float)> Measured = new();
        public readonly List<(string, float)> Drawn = new();

        public override Vector2 MeasureText(string text, float size)
        {
            Measured.Add((text, size));
            return base.MeasureText(text, size);
        }

        public override void DrawText(string text, float x, float y, float size, Color32 color) => Drawn.Add((text, size));
    }

    [Fact]
    public void A_rehearsal_draws_nothing_and_measures_every_text_the_next_picture_draws_at_its_size()
    {
        // A unique folder keeps runs side by side from sharing saved data; the finally block
        // removes it even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "halvora-rehearse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var renderer = new TextLog();
            var options = new HostOptions { DataDir = dir, ResourcesDir = Path.Combine(AppContext.BaseDirectory, "resources"), Clock = new ManualClock() };
            using var game = new GameHost(options, renderer, new RecordingAudioBackend(), new ScriptedInput());
            game.Scenes.Register(0, "Texts", _ =>
            {
                var root = CoreUi.CreateCanvas("Canvas", 0).GameObject;
                CoreUi.Text("Title", root, "Halvora", 170, UIAnchorPreset.Center, new Vector2(0, -260), new Vector2(960, 220), Color32.White, bold: true);
                // The box is far too narrow for this text at size 44, so the strings drawn are the
                // wrapped pieces, and those must have been measured too.
                CoreUi.Text("Line", root, "a line that wraps across the width of its box", 44, UIAnchorPreset.Center, Vector2.Zero, new Vector2(300, 400), Color32.White);
            });
            game.Boot();
            game.FrameUnseen(0d);
            game.RehearsePicture();
            Assert.Empty(renderer.Drawn);
            // A copy, because Frame may measure more text. Checking against the live set would let
            // a text first measured during the real frame pass.
            var rehearsed = renderer.Measured.ToHashSet();

            game.Frame(0d);
            Assert.True(game.LastFrameDrawn);
            // Guards the next assertion, which would pass if nothing had been drawn.
            Assert.NotEmpty(renderer.Drawn);
            Assert.All(renderer.Drawn, drawn => Assert.Contains(drawn, rehearsed));
        }
        finally { Halvora.Tests.Support.DataFolder.Remove(dir); }
    }
}
