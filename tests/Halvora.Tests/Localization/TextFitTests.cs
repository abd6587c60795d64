using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rhythm.Screens;
using Halvora.Tests.Frontend;
using Halvora.Tests.MainGame;

namespace Halvora.Tests.Localization;

/// <summary>
/// Every label of every screen fits its box in every language, and no two labels of one parent overlap, measured
/// with the glyph widths of the font the window draws with.
/// </summary>
public class TextFitTests
{
    public static TheoryData<string, int> HomeTabs()
    {
        var data = new TheoryData<string, int>();
        foreach (var language in new[] { "en", "vi", "es" })
            for (var tab = 0; tab < 5; tab++) data.Add(language, tab);
        return data;
    }

    [Theory]
    [MemberData(nameof(HomeTabs))]
    public void Home_tabs_fit(string language, int tab)
    {
        using var home = new HomeHost(before: _ => ScriptLocalization.SetLanguage(language), tab: tab);
        home.Host.Step(3);
        AssertLabelsFit(home.Host, $"{language} home tab {tab}");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    [InlineData("es")]
    public void The_run_and_its_continue_offer_fit(string language)
    {
        using var f = new RunFixture(videoReady: true);
        ScriptLocalization.SetLanguage(language);
        f.Profile.Diamond = 11;
        f.OpenMainGame();
        f.Host.Step(3);
        AssertLabelsFit(f.Host, $"{language} run");
        f.Lose();
        Assert.True(f.Find<UIPopUpContinue>()!.IsShowing);
        f.Host.Step(30);
        AssertLabelsFit(f.Host, $"{language} continue offer");
    }

    internal static void AssertLabelsFit(HeadlessHost host, string screen)
    {
        // Laid out again with the window's own glyph widths: capitals, diacritics and narrow letters as drawn.
        var renderer = FontWidths.Game;
        var texts = new List<UIText>();
        host.World.FindObjectsOfType(texts);
        var shown = new List<(UIText Text, RectF Ink)>();
        var faults = new List<string>();
        foreach (var t in texts)
        {
            // Labels are words: a lone glyph (a snowflake, a heart) is decoration and may drift over anything.
            if (!t.GameObject.ActiveInHierarchy || t.LayoutSize.X <= 0f || !t.Text.Any(char.IsLetterOrDigit)) continue;
            t.Text = new string(t.Text.AsSpan()); // a new text object: the layout is made again, not taken from the draw's cache
            t.Rebuild(renderer);
            var width = 0f;
            foreach (var line in t.Lines) width = MathF.Max(width, renderer.MeasureText(line, t.ResolvedFontSize).X);
            // Bold is the text drawn twice, the second stroke shifted right.
            if (t.Bold) width += t.ResolvedFontSize * UIText.BoldShift;
            if (width > t.LayoutSize.X + 1f)
                faults.Add($"\"{t.Text}\" ({t.Name}) is {width:0} wide in a box of {t.LayoutSize.X:0}");
            var r = t.CanvasRect;
            var horizontal = (int)t.Alignment % 3;
            var vertical = (int)t.Alignment / 3;
            var s = t.ResolvedFontSize;
            var block = s + (t.Lines.Count - 1) * s * t.LineSpacing;
            var x = horizontal switch { 0 => r.X, 1 => r.X + (r.Width - width) * 0.5f, _ => r.X + r.Width - width };
            var y = vertical switch { 0 => r.Y, 1 => r.Y + (r.Height - block) * 0.5f, _ => r.Y + r.Height - block };
            shown.Add((t, new RectF(x, y, width, block)));
        }
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, ra) = shown[i];
                var (b, rb) = shown[j];
                if (a.Transform.Parent != b.Transform.Parent) continue;
                var w = MathF.Min(ra.X + ra.Width, rb.X + rb.Width) - MathF.Max(ra.X, rb.X);
                var h = MathF.Min(ra.Y + ra.Height, rb.Y + rb.Height) - MathF.Max(ra.Y, rb.Y);
                if (w > 2f && h > 2f) faults.Add($"\"{a.Text}\" ({a.Name}) and \"{b.Text}\" ({b.Name}) overlap");
            }
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }
}
