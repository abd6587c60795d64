/*
 * Checks that the style helpers HomeStyle and CoreUi take their colours from the current host's
 * palette, and that a scene without content shows a translated notice. The palette and the
 * language are reached through static members, so the order of creating hosts and making them
 * current decides what the tests read.
 */
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Tests.Support;

namespace Halvora.Tests.App;

/// <summary>One look for every screen, swapped per host by a theme.</summary>
public sealed class LookTests
{
    [Fact]
    public void Every_screens_helper_reads_the_one_palette_and_a_swap_stays_in_its_host()
    {
        using var themed = TestGame.Host(boot: false);
        Assert.Equal((HomeStyle.Accent, HomeStyle.Ink, HomeStyle.Violet), (CoreUi.Accent, CoreUi.Ink, CoreUi.AccentDark));
        var night = new Color32(5, 5, 5);
        // The helpers must read the palette on each access; a colour copied at first use would
        // still show the old accent below.
        Palette.Use(Palette.Current with { Accent = night, Violet = night });
        Assert.Equal([night, night], new[] { HomeStyle.Accent, CoreUi.Accent });
        Assert.Equal(night, CoreUi.AccentDark);

        // Creating a second host makes it the current one, so the same static property now gives
        // the default accent.
        using var other = TestGame.Host(boot: false);
        Assert.Equal(Palette.Default.Accent, HomeStyle.Accent);
        // Going back to the first host must bring its swapped colour back, which shows the palette
        // was kept and not reset.
        themed.Host.MakeCurrent();
        Assert.Equal(night, HomeStyle.Accent);
    }

    [Fact]
    public void A_scene_not_built_yet_shows_a_localised_notice()
    {
        // Every scene of the table is built now; a stand-in registered beside them shows the notice.
        using var host = TestGame.Host(scenes: s => s.Register(SceneIDs.OnlineScene, "NotBuiltYet", Halvora.Core.Scenes.PlaceholderScene.Saying("SOON_ONLINE")), boot: false);
        // The language is set before the scene is loaded, so the notice is built in Spanish.
        Assert.True(ScriptLocalization.SetLanguage("es"));
        host.Scenes.LoadScene("NotBuiltYet");
        host.Boot();
        host.Step(2);
        var message = host.World.Find("Message")!.GetComponent<Halvora.Platform.UI.UIText>()!;
        Assert.Equal(Halvora.Core.Look.FrontTexts.Get("SOON_ONLINE"), message.Text);
        // The comparison above would also pass if both sides fell back to English; this rules that
        // out.
        Assert.DoesNotContain("coming soon", message.Text, StringComparison.OrdinalIgnoreCase);
    }
}
