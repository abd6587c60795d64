using Halvora.Analysis.Decoding;
using Halvora.Desktop;
using Halvora.Tests.Analysis;
using Halvora.Tests.Support;

namespace Halvora.Tests.Desktop;

/// <summary>
/// A song Raylib's native build cannot decode (flac) is played from a wav our decoder wrote: Raylib opens that wav,
/// and it holds our decoder's samples at the song's own rate and length, so the stream's position is the song's.
/// </summary>
public sealed class DecodedSongCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "halvora-decoded-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => DataFolder.Remove(_dir);

    [Fact]
    public void A_flac_song_becomes_a_wav_raylib_opens_holding_our_decoders_samples()
    {
        var flac = TestAudio.Fixture("clicks.flac");
        var cache = new DecodedSongCache(_dir);
        var wav = cache.WavFor(flac);

        Assert.NotNull(wav);
        Assert.StartsWith(_dir, wav);
        Assert.Equal(((uint)22050, (uint)1), DecodedSongCache.RaylibReads(wav) is { } r ? (r.Rate, r.Channels) : default);
        var ours = AudioDecoder.DecodeMono(flac, 22050);
        Assert.Equal((uint)ours.Length, DecodedSongCache.RaylibReads(wav)!.Value.Frames);
        var written = AudioDecoder.DecodeMono(wav, 22050);
        Assert.Equal(ours.Select(DecodedSongCache.ToPcm16), written.Select(s => (short)MathF.Round(s * 32768f)));

        // Opened again, the same file is used as it stands, and no temporary file is left behind.
        var stamp = File.GetLastWriteTimeUtc(wav);
        Assert.Equal(wav, cache.WavFor(flac));
        Assert.Equal([wav], Directory.GetFiles(_dir));
        Assert.True(File.GetLastWriteTimeUtc(wav) >= stamp);
    }

    [Fact]
    public void Only_the_newest_songs_stay_and_a_damaged_one_writes_nothing()
    {
        var cache = new DecodedSongCache(_dir, keep: 2);
        var first = cache.WavFor(TestAudio.Fixture("clicks.flac"));
        var second = cache.WavFor(TestAudio.Fixture("clicks.ogg"));
        File.SetLastWriteTimeUtc(first!, DateTime.UtcNow.AddMinutes(-5));
        var third = cache.WavFor(TestAudio.Fixture("clicks.mp3"));
        Assert.Equal(new[] { second, third }.Order(), Directory.GetFiles(_dir).Order());

        var damaged = Path.Combine(_dir, "broken.flac");
        File.WriteAllBytes(damaged, [.. "fLaC"u8, 0, 0, 0, 34, 1, 2, 3]);
        using var log = new LogCapture();
        Assert.Null(cache.WavFor(damaged));
        Assert.True(log.Has("Song player: cannot decode"), log.Tail());
        Assert.Equal(2, Directory.GetFiles(_dir, "*.wav").Length);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}
