/*
 * Runs the damaged copies from DamageCorpus.Of through the audio decoders and the data loaders.
 * Each case prepares good bytes and a delegate that loads a copy, and Check calls the delegate for
 * one copy after another, collecting faults so that a run reports them together. The decoders may
 * refuse with AudioDecodeException, which Refusable swallows; the other loaders may not throw at
 * all. Copies of a case overwrite the same file, so they have to run in turn.
 */
using Halvora.Tests.Support;
using System.Text;
using Halvora.Analysis;
using Halvora.Analysis.Decoding;
using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Rhythm;
using Halvora.Tests.Analysis;
using Halvora.Rhythm.Charts;

namespace Halvora.Tests.Hostile;

/// <summary>
/// Every decoder and loader against a corpus of damaged copies of a good input: each copy is read or refused with a
/// message, none hangs, and none escapes as an unexpected exception.
/// </summary>
public sealed class DamagedInputTests : IDisposable
{
    /// <summary>
    /// Applies to each damaged copy on its own, not to the whole corpus.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases do not share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("halvora-damaged").FullName;

    public void Dispose() => DataFolder.Remove(_dir);

    private static string Resource(string name) => Path.Combine(AppContext.BaseDirectory, "resources", name);

    [Theory]
    [InlineData("clicks.mp3")]
    [InlineData("clicks.ogg")]
    [InlineData("clicks.flac")]
    [InlineData("tone.wav")]
    public void Every_decoder_reads_or_refuses_each_damaged_song(string seed)
    {
        byte[] good;
        if (seed == "tone.wav")
        {
            // The WAV seed is generated: half a second of stereo tone at 22050 Hz. The other
            // formats come from stored fixtures.
            var wav = Path.Combine(_dir, "seed.wav");
            TestAudio.WriteWav(wav, TestAudio.Sine(440, 0.5, 22050), 22050, 16, channels: 2);
            good = File.ReadAllBytes(wav);
        }
        else
        {
            good = File.ReadAllBytes(TestAudio.Fixture(seed));
        }
        var path = Path.Combine(_dir, "damaged" + Path.GetExtension(seed));
        Check(good, bytes =>
        {
            File.WriteAllBytes(path, bytes);
            // Probe and DecodeMono are wrapped separately, so a refusal by the first does not keep
            // the second from being tried on the same bytes.
            Refusable(() => AudioDecoder.Probe(path));
            Refusable(() => AudioDecoder.DecodeMono(path, MusicAnalyzer.AnalysisRate));
        });
    }

    /// <summary>
    /// Each name must have a case in the switch of the test below; one without a case ends in the
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> TextSeeds() => new()
    {
        "chart", "catalogue", "level table", "game configuration", "song list", "event list", "csv table", "preferences",
        "save entry", "save key", "analysis cache", "image",
    };

    [Theory]
    [MemberData(nameof(TextSeeds))]
    public void Every_loader_reads_or_refuses_each_damaged_file(string kind)
    {
        var path = Path.Combine(_dir, "file");
        byte[] good;
        Action<byte[]> load;
        switch (kind)
        {
            case "chart":
                good = File.ReadAllBytes(Resource("Songs/200003.bytes"));
                load = b => SongLoader.Parse(Text(b), "Songs/200003.bytes");
                break;
            case "catalogue":
                good = File.ReadAllBytes(Resource("Database/music_json.json"));
                load = b => BuiltInData.LoadCatalogue(Text(b));
                break;
            case "level table":
                good = File.ReadAllBytes(Resource("Database/config_user_level.json"));
                load = b => BuiltInData.LoadLevelTable(Text(b));
                break;
            case "game configuration":
                good = File.ReadAllBytes(Resource("GameConfig.json"));
                // The outcome is given as Succeeded, so the damaged text goes in as a finished
                // download and not as a failed one.
                load = b => DataSources.GameConfig.OnDownload(DownloadOutcome.Succeeded, Text(b));
                break;
            case "song list":
                good = "[{\"Id\":901,\"SongName\":\"A\",\"Enable\":true,\"Type\":2,\"Price\":5,\"PriceType\":\"Coin\"}]"u8.ToArray();
                load = b => DataSources.SongMusic.OnDownload(DownloadOutcome.Succeeded, Text(b));
                break;
            case "event list":
                good = "{\"SongName\":\"A\",\"DurationNote\":0.5,\"eventList\":[{\"StartTime\":0,\"EndTime\":0.5},{\"StartTime\":1,\"EndTime\":3,\"IsBig\":true,\"NoteCount\":4}]}"u8.ToArray();
                load = b =>
                {
                    // Some damage leaves valid JSON with changed values. Those copies go on to the
                    // level builder, which has to cope with them too.
                    if (JsonData.TryParse<SongMusicDataModel>(Text(b), out var music, "event list")) LevelBuilder.ParseSongToTile(music, "event list");
                };
                break;
            case "csv table":
                good = File.ReadAllBytes(Resource("Database/dailyreward.csv"));
                load = b => CSVParser.Parse(Text(b));
                break;
            case "preferences":
                good = "{\"ints\":{\"a\":1},\"floats\":{\"b\":0.5},\"strings\":{\"c\":\"x\"}}"u8.ToArray();
                load = b =>
                {
                    File.WriteAllBytes(Path.Combine(_dir, PrefsStore.DefaultFileName), b);
                    // A new store for each copy makes the value come from the file just written,
                    // not from what an earlier store holds in memory.
                    new PrefsStore(_dir).GetInt("a");
                };
                break;
            case "save entry":
                var key = new byte[32];
                // The store is disposed before the entry is read back as the good seed. The same
                // key is captured by the delegate below, because an entry saved under one key has
                // to be opened with it.
                using (var store = new SaveStore(new SaveStoreOptions { DataDir = _dir, Key = key })) store.SaveText("entry", "{\"coin\":5}");
                good = File.ReadAllBytes(Path.Combine(_dir, "entry"));
                load = b =>
                {
                    File.WriteAllBytes(Path.Combine(_dir, "entry"), b);
                    using var store = new SaveStore(new SaveStoreOptions { DataDir = _dir, Key = key });
                    store.LoadText("entry");
                };
                break;
            case "save key":
                good = KeyFile.Seal(new byte[32]);
                load = b =>
                {
                    File.WriteAllBytes(path, b);
                    KeyFile.Read(path);
                };
                break;
            case "analysis cache":
                // The cache is saved once to get good bytes; the delegate then reuses the path for
                // every damaged copy.
                MusicAnalysisCache.Save(MusicAnalyzer.Analyze(TestAudio.Pattern(TestAudio.BeatTimes(120, 6), 6, 11025), 11025), path);
                good = File.ReadAllBytes(path);
                load = b =>
                {
                    File.WriteAllBytes(path, b);
                    MusicAnalysisCache.TryLoad(path, out _, out _);
                };
                break;
            case "image":
                good = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. "IHDR"u8.ToArray(), 0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0];
                load = b =>
                {
                    File.WriteAllBytes(path, b);
                    ImageFileReader.TryRead(path, out _);
                };
                break;
            default:
                throw new ArgumentException(kind);
        }
        Check(good, load);
    }

    /// <summary>
    /// This decoding does not throw on invalid UTF-8 but puts replacement characters in, so flipped
    /// bytes reach the parsers as odd text.
    /// </summary>
    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    // The decoders' one way to refuse a file is their own exception; anything else is a fault.
    private static void Refusable(Action read)
    {
        try { read(); }
        catch (AudioDecodeException) { }
    }

    private static void Check(byte[] good, Action<byte[]> load)
    {
        var faults = new List<string>();
        foreach (var (name, bytes) in DamageCorpus.Of(good))
        {
            // The load runs on a thread of its own, so this one can stop waiting for a copy that
            // hangs. LongRunning keeps such a copy from tying up a pool thread.
            var run = Task.Factory.StartNew(() => load(bytes), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            try
            {
                // Wait returns false when the time is up and does not end the task; the copy is
                // noted as a fault and the loop goes on.
                if (!run.Wait(Limit)) faults.Add(name + ": did not finish within " + Limit.TotalSeconds + " s");
            }
            catch (AggregateException e)
            {
                // Wait wraps what the load threw in an AggregateException, so the inner exception
                // carries the type and message worth reporting.
                faults.Add($"{name}: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
