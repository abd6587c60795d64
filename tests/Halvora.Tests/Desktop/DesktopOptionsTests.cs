/*
 * Pins down the desktop command line: which arguments DesktopOptions.Parse accepts, how
 * ResolveDataDir picks the data folder, and how DesktopRunner.ChooseFrameRate settles the frame
 * rate. Parse returns null and an error text for bad input, and options with a null error for good
 * input.
 */
using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Parses_every_option()
    {
        var o = DesktopOptions.Parse(["--data", "/tmp/d", "--frames", "120", "--screenshot", "s.png", "--headless", "--debug", "--size", "1600x900"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        Assert.True(o.Headless);
        Assert.True(o.Debug);
        Assert.Equal((1600, 900), o.Size);
        // Without --size the size stays null, which tells "not given" apart from any real size.
        Assert.Null(DesktopOptions.Parse([], out _)!.Size);
    }

    [Theory]
    // arguments                       what the error names
    [InlineData("--bogus", "--bogus")]
    [InlineData("--data", "--data")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--frames 1e3", "--frames")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("analyse x", "analyse")]
    [InlineData("--set region", "--set")]
    [InlineData("--size", "--size")]
    [InlineData("--size 1600", "--size")]
    [InlineData("--size x900", "--size")]
    [InlineData("--size 1600x", "--size")]
    [InlineData("--size -1600x900", "--size")]
    [InlineData("--size 1600x900x2", "--size")]
    [InlineData("--size 99x900", "--size")]
    [InlineData("--size 1600x90000", "--size")]
    [InlineData("--set =in", "--set")]
    public void Rejects_what_it_does_not_understand(string args, string named)
    {
        // Each row is split at its spaces, so "--frames 0" arrives as two arguments and a lone
        // "--frames" as an option with its value missing.
        var o = DesktopOptions.Parse(args.Split(' '), out var error);
        Assert.Null(o);
        Assert.Contains(named, error);
    }

    [Fact]
    public void Settings_are_given_as_key_value_pairs_and_the_last_one_wins()
    {
        var o = DesktopOptions.Parse(["--set", "region=in", "--set", "storage_url=http://h/a=b", "--set", "region=out"], out _)!;
        Assert.Equal("out", o.Settings["region"]);
        Assert.Equal("http://h/a=b", o.Settings["storage_url"]);
    }

    [Theory]
    // --data          XDG_DATA_HOME     home      expected
    [InlineData("/x/mine", "/xdg", "/home/p", "/x/mine")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/Halvora")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/Halvora")]
    [InlineData(null, "relative/dir", "/home/p", "/home/p/.local/share/Halvora")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/Halvora")]
    public void Finds_the_data_folder(string? explicitDir, string? xdg, string home, string expected)
    {
        // An explicit folder wins and is used as it stands. Next comes an absolute XDG_DATA_HOME
        // with Halvora appended; an unset, empty or relative one falls back to .local/share under
        // the home folder.
        Assert.Equal(expected, DesktopOptions.ResolveDataDir(explicitDir, xdg, home));
    }

    [Theory]
    // game target  monitor rate  chosen
    [InlineData(60, 0, 60)]       // no rate reported (virtual displays)
    [InlineData(60, 144, 144)]
    [InlineData(30, 50, 60)]      // never below 60
    [InlineData(120, 60, 120)]
    [InlineData(0, 75, 75)]
    public void Frame_rate_follows_the_display_but_not_below_60(int target, int monitor, int expected)
    {
        // Every row equals the largest of target, monitor rate and 60: a target of 30 on a 50 Hz
        // screen gives 60, and 120 on a 60 Hz screen stays 120.
        Assert.Equal(expected, DesktopRunner.ChooseFrameRate(target, monitor));
    }
}
