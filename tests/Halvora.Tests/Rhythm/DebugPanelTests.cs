/*
 * Checks the developer tools in three steps: the text entry of DebugNumber, the labels and colour
 * of FpsMeter, and the GMManager panel. The first two are tested on their own, while the panel
 * needs a headless host. Text typed or set in the panel's fields reaches the profile only when
 * UpdateLevel or AddDiamond is called.
 */
using Halvora.Core;
using Halvora.Core.FrameRate;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>The developer panel exists only with the debug flag and edits the profile through its fields.</summary>
public class DebugPanelTests
{
    [Theory]
    // text -> whole number?
    [InlineData("12", true, 12)]
    [InlineData("-5", true, -5)]
    [InlineData("1x", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(" 3", false, 0)]
    [InlineData("99999999999", false, 0)]
    public void Fields_take_only_whole_numbers(string text, bool ok, int value)
    {
        // A failed parse must also leave 0 in n. 99999999999 is all digits but too large for an
        // int, and " 3" fails on its leading space alone.
        Assert.Equal(ok, DebugNumber.TryParse(text, out var n));
        Assert.Equal(value, n);
    }

    [Fact]
    public void Keypad_types_digits_a_sign_first_and_deletes()
    {
        var t = "";
        // The text goes "1", still "1" as a sign is refused after a digit, "12", "1" after the
        // delete, then "13".
        foreach (var k in new[] { "1", "-", "2", "⌫", "3" }) t = DebugNumber.Type(t, k);
        Assert.Equal("13", t);
        Assert.Equal("-", DebugNumber.Type("", "-"));
    }

    [Theory]
    // frames per second -> label, short label
    [InlineData(60, "FPS: 60.00", "60.0 FPS")]
    [InlineData(25, "FPS: 25.00", "25.0 FPS")]
    public void Frame_rate_reads_over_half_a_second(int fps, string label, string shortLabel)
    {
        var meter = new FpsMeter();
        var refreshed = 0;
        // The frames add up to one second, enough for at least one half-second reading to
        // complete.
        for (var i = 0; i < fps; i++) if (meter.Tick(1f / fps)) refreshed++;
        Assert.True(refreshed >= 1);
        Assert.Equal(label, meter.Label);
        Assert.Equal(shortLabel, meter.Short);
        Assert.Equal(fps >= 30 ? new Color32(60, 200, 90) : new Color32(230, 60, 60), FpsMeter.ColorOf(meter.Fps));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Panel_only_with_the_debug_flag(bool debug)
    {
        using var host = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }), debug: debug);
        host.Scenes.LoadScene(SceneIDs.ResultGame);
        host.Step(3);
        var gm = host.World.FindObjectOfType<GMManager>(includeInactive: true);
        Assert.Equal(debug, gm is not null);
        // Without the flag there is no panel, so the rest applies to the debug case only.
        if (gm is null) return;

        var profile = ProfileManager.Instance;
        profile.Level = 1;
        gm.Toggle();
        foreach (var k in new[] { "1", "x", "2" }) gm.Type(k);
        gm.UpdateLevel();
        Assert.Equal(12, profile.Level);
        // Text that is not a whole number must leave the level at its last good value.
        gm.level = "1x";
        gm.UpdateLevel();
        Assert.Equal(12, profile.Level);

        profile.Diamond = 10;
        // The amount is added, so a negative one takes away: 10 - 5 = 5.
        gm.diamond = "-5";
        gm.AddDiamond();
        host.StepSeconds(1);
        Assert.Equal(5, profile.Diamond);

        host.Scenes.LoadScene(1);
        host.Step(3);
        // The panel must survive the scene change as the same object, not be replaced by a new
        // one.
        Assert.Same(gm, host.World.FindObjectOfType<GMManager>(includeInactive: true));
    }
}
