/*
 * Feeds names that climb out of the data folder, are absolute or hold forbidden characters to the
 * streamed song, the preview and the artwork loader. A real audio file is placed in the temporary
 * folder first, so a name that did get out could find something to load. The recording audio
 * backend then shows whether anything was loaded.
 */
using Halvora.Core;
using Halvora.Frontend;
using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Tests.Audio;

using Halvora.Rhythm.Uploads;

namespace Halvora.Tests.Hostile;

/// <summary>Song and artwork names come from downloaded lists: none of them may lead a read out of the data folder.</summary>
public sealed class OutsideNameTests
{
    /// <summary>
    /// A fresh name for each run keeps two runs on one machine from sharing or deleting each
    /// other's file.
    /// </summary>
    private static readonly string Escape = "halvora-escape-" + Guid.NewGuid().ToString("N");

    public static TheoryData<string> BadNames() => new()
    {
        "../../" + Escape, // the data folder's parent, where a real song file waits
        "..",
        "Sub/../../../" + Escape,
        "/tmp/" + Escape,
        "a\\..\\b",
        "c:song",
        "nul\0byte",
        "a/b",
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void A_streamed_song_preview_or_artwork_with_an_outside_name_reads_nothing(string name)
    {
        var audio = new RecordingAudioBackend();
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Empty", static _ => { }), audio: audio);
        using var files = new AudioFixture();
        var outside = Path.Combine(Path.GetTempPath(), Escape + ".ogg");
        File.Copy(files.Wav("x.wav", 2), outside, true);
        try
        {
            var failed = 0;
            EventDispatcher.Instance.RegisterListener(EventID.LoadSongFailed, _ => failed++);
            GameManager.CurrentSong = new SongDataModel { ID = 5, Name = name, Type = 2, IsMusic = true };

            SongUploader.Instance.LoadSongStreaming();
            SongUploader.Instance.LoadSongPreview(name);
            var artwork = new ArtworkCache(host.DataDir);
            // The value starts as null, and Assert.False rejects null too, so a callback that does
            // not come fails the test.
            bool? found = null;
            artwork.LoadSprite(name, (_, ok) => found = ok);
            host.Step(3);

            // The streamed load and the preview together must raise the failure event exactly
            // once.
            Assert.Equal(1, failed);
            Assert.Empty(audio.Loaded);
            Assert.False(SongUploader.Instance.IsListeningSong(name));
            Assert.False(found);
        }
        finally
        {
            // The file lies outside the host's data folder, so it is deleted here even when an
            // assertion fails.
            File.Delete(outside);
        }
    }
}
