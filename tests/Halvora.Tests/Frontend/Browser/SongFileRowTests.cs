using System.Diagnostics;
using System.Text;
using Halvora.Frontend;
using Halvora.Frontend.UploadedSongs;
using Halvora.Tests.Analysis;
using Halvora.Tests.Support;
using Halvora.Tests.Uploader;
using FileBrowser = Halvora.Frontend.UploadedSongs.Browser;

namespace Halvora.Tests.Browser;

/// <summary>What a browser row says of a song file: title, artist, kind and length, from its header and tags or its name.</summary>
public sealed class SongFileRowTests
{
    private static void Wav(string path, string? title = null, string? artist = null, double seconds = 3) =>
        TestAudio.WriteWav(path, new float[(int)(seconds * 8000)], 8000, 8, title: title, artist: artist);

    private static byte[] Fixture(string name) => File.ReadAllBytes(TestAudio.Fixture(name));

    /// <summary>The fixture with its ID3 title frame claiming far more bytes than the tag holds.</summary>
    private static byte[] Mp3WithRunawayTitleFrame()
    {
        var bytes = Fixture("clicks.mp3");
        var at = bytes.AsSpan().IndexOf("TIT2"u8);
        bytes[at + 4] = 0x0F;
        return bytes;
    }

    /// <summary>A wav whose INFO title entry says it is longer than its list.</summary>
    private static void WavWithRunawayInfo(string path)
    {
        Wav(path, title: "Cut Off");
        var bytes = File.ReadAllBytes(path);
        var at = bytes.AsSpan().IndexOf("INAM"u8);
        BitConverter.GetBytes(100000).CopyTo(bytes, at + 4);
        File.WriteAllBytes(path, bytes);
    }

    public static TheoryData<string, string, string, string, bool> Files() => new()
    {
        // file name,            expected title,      artist,          kind and length, warned about damaged tags
        { "tagged.wav",          "Night Train",       "Ada Lovelace",  "WAV · 0:03",    false },
        { "my_old_song.wav",     "my old song",       "",              "WAV · 0:03",    false },
        { "two_lines.wav",       "Line Break",        "",              "WAV · 0:03",    false },
        { "broken_info.WAV",     "broken info",       "",              "WAV · 0:03",    true },
        { "clicks.mp3",          "Halvora Clicks",    "Halvora Tests", "MP3 · 0:03",    false },
        { "runaway_title.mp3",   "runaway title",     "",              "MP3 · 0:03",    true },
        { "clicks.ogg",          "Halvora Clicks",    "Halvora Tests", "OGG · 0:03",    false },
        { "clicks.flac",         "Halvora Clicks",    "Halvora Tests", "FLAC · 0:03",   false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_row_reads_the_title_and_artist_tags_or_else_the_name_and_always_the_kind_and_length(
        string name, string title, string artist, string details, bool warned)
    {
        using var dir = new TempFolder();
        var path = dir.File(name);
        switch (name)
        {
            case "tagged.wav": Wav(path, "Night Train", "Ada Lovelace"); break;
            case "my_old_song.wav": Wav(path); break;
            case "two_lines.wav": Wav(path, "Line\nBreak"); break;
            case "broken_info.WAV": WavWithRunawayInfo(path); break;
            case "runaway_title.mp3": File.WriteAllBytes(path, Mp3WithRunawayTitleFrame()); break;
            default: File.WriteAllBytes(path, Fixture(name)); break;
        }
        using var log = new LogCapture();
        var info = SongFileProbe.Probe(path);
        Assert.Equal((title, artist, details), (SongFileRules.TitleOf(path, info), SongFileRules.ArtistOf(info), SongFileRules.DetailsOf(path, info)));
        Assert.Equal(warned, log.Has("are damaged"));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(59_499, "0:59")]
    [InlineData(59_500, "1:00")]
    [InlineData(185_000, "3:05")]
    [InlineData(3_700_000, "61:40")]
    public void Lengths_read_as_minutes_and_seconds(long ms, string shown) => Assert.Equal(shown, SongFileRules.LengthOf(ms));

    [Fact]
    public void A_tag_too_long_for_any_row_is_cut_and_an_unreadable_file_keeps_its_name()
    {
        using var dir = new TempFolder();
        var path = dir.File("long.wav");
        Wav(path, new string('a', 5000));
        Assert.Equal(SongFileRules.MaxShownLength, SongFileRules.TitleOf(path, SongFileProbe.Probe(path)).Length);

        var junk = dir.File("not_really.mp3");
        File.WriteAllBytes(junk, Encoding.ASCII.GetBytes(new string('x', 4096)));
        using var log = new LogCapture();
        var info = SongFileProbe.Probe(junk);
        Assert.Null(info);
        Assert.True(log.Has("cannot read"));
        Assert.Equal(("not really", "MP3"), (SongFileRules.TitleOf(junk, info), SongFileRules.DetailsOf(junk, info)));
    }

    [Fact]
    public void The_browser_shows_each_file_on_its_own_row_with_its_title_artist_kind_and_length()
    {
        using var rig = new UploaderRig();
        var music = Path.Combine(rig.Folder, "Music");
        Directory.CreateDirectory(music);
        Wav(Path.Combine(music, "a_tagged.wav"), "Night Train", "Ada Lovelace", seconds: 61);
        Wav(Path.Combine(music, "b_plain_name.wav"), seconds: 75);

        var browser = FileBrowser.Open([music]);
        var watch = Stopwatch.StartNew();
        while (!browser.SearchFinished && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            rig.Host.Step();
            Thread.Sleep(1);
        }
        rig.Host.Step(2);
        var shown = new List<int>();
        browser.rows.GetShownIndices(shown);
        var rows = shown.Select(i => browser.rows.GetRow(i)!.GetComponent<UISongUploadItem>()!).ToList();
        Assert.Equal(
            [("Night Train", "Ada Lovelace", "WAV · 1:01"), ("b plain name", "", "WAV · 1:15")],
            rows.Select(r => (r.txtSongName.Text, r.txtAuthor.Text, r.txtDetails.Text)));
        // One file a row: the rows do not overlap, and each row's labels lie inside it.
        var first = rows[0].GetComponent<Halvora.Platform.UI.UIElement>()!.CanvasRect;
        var second = rows[1].GetComponent<Halvora.Platform.UI.UIElement>()!.CanvasRect;
        Assert.True(first.Y + first.Height <= second.Y, $"rows overlap: {first} and {second}");
        foreach (var label in new[] { rows[0].txtSongName, rows[0].txtAuthor, rows[0].txtDetails })
        {
            var r = label.CanvasRect;
            Assert.InRange(r.Y, first.Y, first.Y + first.Height - r.Height);
        }
    }
}
