using Halvora.Core;
using Halvora.Core.Common;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rhythm.Screens;
using Halvora.Tests.Frontend;
using Halvora.Tests.MainGame;

namespace Halvora.Tests.Localization;

/// <summary>
/// Every label of every screen fits its box in every language and at the window's default portrait size and a wide
/// one, measured with the glyph widths of the font the window draws with; and each screen reads (see
/// <see cref="Looks.ScreenCheck"/>).
/// </summary>
public class TextFitTests
{
    internal static readonly string[] Languages = ["en", "vi", "es"];
    internal static readonly (int Width, int Height)[] Sizes = [(540, 960), (1280, 720)];

    /// <summary>Every language at every window size.</summary>
    public static TheoryData<string, int, int> LanguagesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in Languages)
            foreach (var (w, h) in Sizes) data.Add(language, w, h);
        return data;
    }

    /// <summary>Each of <paramref name="items"/> in every language at every window size.</summary>
    internal static TheoryData<string, int, int, string> EachLanguageAndSize(string[] items)
    {
        var data = new TheoryData<string, int, int, string>();
        foreach (var language in Languages)
            foreach (var (w, h) in Sizes)
                foreach (var item in items) data.Add(language, w, h, item);
        return data;
    }

    public static TheoryData<string, int, int, int> HomeTabs()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var language in Languages)
            foreach (var (w, h) in Sizes)
                for (var tab = 0; tab < 5; tab++) data.Add(language, w, h, tab);
        return data;
    }

    [Theory]
    [MemberData(nameof(HomeTabs))]
    public void Home_tabs_fit(string language, int width, int height, int tab)
    {
        using var home = new HomeHost(before: _ => ScriptLocalization.SetLanguage(language), tab: tab, width: width, height: height);
        home.Host.Step(3);
        AssertLabelsFit(home.Host, $"{language} {width}x{height} home tab {tab}");
    }

    public static TheoryData<int, int> HomeThemesAndTabs()
    {
        var data = new TheoryData<int, int>();
        for (var theme = 0; theme < Halvora.Rewards.Themes.HomeThemeCatalog.Create().Length; theme++)
            for (var tab = 0; tab < 5; tab++) data.Add(theme, tab);
        return data;
    }

    // The home's look follows the theme the player chose: its labels must read on every one of them.
    [Theory]
    [MemberData(nameof(HomeThemesAndTabs))]
    public void Home_tabs_read_in_every_home_theme(int theme, int tab)
    {
        using var home = new HomeHost(before: _ => Stores.Prefs.SetInt(PlayerPrefDefine.CURRENT_THEMES, theme), tab: tab);
        home.Host.Step(3);
        AssertLabelsFit(home.Host, $"home theme {theme} tab {tab}");
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void The_run_and_its_continue_offer_fit(string language, int width, int height)
    {
        using var f = new RunFixture(videoReady: true, width: width, height: height);
        ScriptLocalization.SetLanguage(language);
        f.Profile.Diamond = 11;
        f.OpenMainGame();
        f.Host.Step(3);
        AssertLabelsFit(f.Host, $"{language} {width}x{height} run");
        f.Lose();
        Assert.True(f.Find<UIPopUpContinue>()!.IsShowing);
        f.Host.Step(30);
        AssertLabelsFit(f.Host, $"{language} {width}x{height} continue offer");
    }

    /// <summary>
    /// Every label fits its box, and the screen reads as a player sees it (see <see cref="Looks.ScreenCheck"/>): no
    /// overlapping controls and labels, and every label in enough contrast with what is behind it.
    /// </summary>
    internal static void AssertLabelsFit(HeadlessHost host, string screen)
    {
        // Laid out again with the window's own glyph widths: capitals, diacritics and narrow letters as drawn.
        var renderer = FontWidths.Game;
        var texts = new List<UIText>();
        host.World.FindObjectsOfType(texts);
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
        }
        faults.AddRange(Looks.ScreenCheck.Faults(host));
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }
}
