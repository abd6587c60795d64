using System.Diagnostics;
using System.Text;
using Halvora.Analysis;
using Halvora.Analysis.Decoding;
using Halvora.Core.Common;
using Halvora.Core.Data;
using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Rhythm;
using Halvora.Rhythm.Charts;

namespace Halvora.Bench;

/// <summary>
/// fuzz [SECONDS] [OUTDIR] [SEEDDIR]: feeds randomly damaged copies of good inputs to every decoder and loader for the
/// given time (60 s by default) and keeps each input that makes one throw an unexpected exception or run past 10 s in
/// OUTDIR (default ./fuzz-found), with a note of what happened. Songs in SEEDDIR join the built-in seeds. Exit 1 when
/// anything was found.
/// </summary>
internal static class FuzzBench
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private sealed record Target(string Name, string Extension, List<byte[]> Seeds, Action<string, byte[]> Load);

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60;
        var outDir = Path.GetFullPath(args.Length > 1 ? args[1] : "fuzz-found");
        var work = Directory.CreateTempSubdirectory("halvora-fuzz").FullName;
        var targets = Targets(args.Length > 2 ? args[2] : null);
        var rng = new Random(Environment.TickCount);
        var runs = new Dictionary<string, int>();
        var found = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                var target = targets[rng.Next(targets.Count)];
                var input = Mutate(target.Seeds[rng.Next(target.Seeds.Count)], target.Seeds, rng);
                var path = Path.Combine(work, "input" + target.Extension);
                var run = Task.Run(() => target.Load(path, input));
                string? fault = null;
                try
                {
                    if (!run.Wait(Limit)) fault = $"did not finish within {Limit.TotalSeconds} s";
                }
                catch (AggregateException e)
                {
                    fault = e.InnerException?.ToString();
                }
                runs[target.Name] = runs.GetValueOrDefault(target.Name) + 1;
                if (fault is null) continue;
                found++;
                Directory.CreateDirectory(outDir);
                var name = Path.Combine(outDir, $"{target.Name.Replace(' ', '-')}-{found}{target.Extension}");
                File.WriteAllBytes(name, input);
                File.WriteAllText(name + ".txt", target.Name + ": " + fault);
                Console.WriteLine($"found: {name}: {fault.Split('\n')[0]}");
                // A hung reader keeps its thread; the work file is left to it.
                if (!run.IsCompleted) work = Directory.CreateTempSubdirectory("halvora-fuzz").FullName;
            }
        }
        finally
        {
            try { Directory.Delete(work, true); }
            catch (IOException) { }
        }
        foreach (var (name, count) in runs.OrderBy(r => r.Key))
            Console.WriteLine($"{name,-20} {count,8} inputs  {count / clock.Elapsed.TotalSeconds,8:F1}/s");
        Console.WriteLine(found == 0 ? "nothing found" : $"{found} inputs kept in {outDir}");
        return found == 0 ? 0 : 1;
    }

    private static byte[] Mutate(byte[] seed, List<byte[]> seeds, Random rng)
    {
        var x = new List<byte>(seed);
        var steps = 1 + rng.Next(4);
        for (var k = 0; k < steps; k++)
        {
            var at = x.Count == 0 ? 0 : rng.Next(x.Count);
            switch (rng.Next(6))
            {
                case 0: if (x.Count > 0) x[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: x.RemoveRange(at, x.Count - at); break;
                case 2:
                    var big = rng.Next(3) switch { 0 => 0xFFFFFFFFu, 1 => 0x7FFFFFFFu, _ => (uint)rng.Next() };
                    for (var i = 0; i < 4 && at + i < x.Count; i++) x[at + i] = (byte)(big >> (8 * i));
                    break;
                case 3: x.InsertRange(at, Enumerable.Range(0, rng.Next(256)).Select(_ => (byte)rng.Next(256))); break;
                case 4: if (x.Count > 0) x.InsertRange(at, x.GetRange(at, Math.Min(x.Count - at, rng.Next(512)))); break;
                default:
                    // A piece of another seed: the wrong kind of file behind a good head.
                    var other = seeds[rng.Next(seeds.Count)];
                    var from = other.Length == 0 ? 0 : rng.Next(other.Length);
                    x.InsertRange(at, other.Skip(from).Take(rng.Next(2048)));
                    break;
            }
        }
        return x.ToArray();
    }

    private static List<Target> Targets(string? seedDir)
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        byte[] Res(string name) => File.ReadAllBytes(Path.Combine(resources, name));
        string Text(byte[] b) => Encoding.UTF8.GetString(b);

        var songs = new List<byte[]> { Wav(22050, 2), Wav(48000, 1) };
        if (seedDir is not null)
            songs.AddRange(Directory.GetFiles(seedDir).Where(f => new FileInfo(f).Length < 4 << 20).Select(File.ReadAllBytes));
        var key = new byte[32];
        var entryDir = Directory.CreateTempSubdirectory("halvora-fuzz-saves").FullName;
        var saves = new SaveStore(new SaveStoreOptions { DataDir = entryDir, Key = key });
        saves.SaveText("entry", "{\"coin\":5}");
        var entry = File.ReadAllBytes(Path.Combine(entryDir, "entry"));

        return
        [
            new("song", ".ogg", songs, (p, b) =>
            {
                File.WriteAllBytes(p, b);
                try { AudioDecoder.Probe(p); AudioDecoder.DecodeMono(p, MusicAnalyzer.AnalysisRate); }
                catch (AudioDecodeException) { }
            }),
            new("chart", ".bytes", [Res("Songs/200003.bytes")], (_, b) => SongLoader.Parse(Text(b), "chart")),
            new("catalogue", ".json", [Res("Database/music_json.json")], (_, b) => BuiltInData.LoadCatalogue(Text(b))),
            new("level table", ".json", [Res("Database/config_user_level.json")], (_, b) => BuiltInData.LoadLevelTable(Text(b))),
            new("configuration", ".json", [Res("GameConfig.json")], (_, b) => DataSources.GameConfig.OnDownload(DownloadOutcome.Succeeded, Text(b))),
            new("song list", ".json", ["[{\"Id\":901,\"SongName\":\"A\",\"Enable\":true,\"Price\":5}]"u8.ToArray()],
                (_, b) => DataSources.SongMusic.OnDownload(DownloadOutcome.Succeeded, Text(b))),
            new("event list", ".json", ["{\"DurationNote\":0.5,\"eventList\":[{\"StartTime\":0,\"EndTime\":0.5},{\"StartTime\":1,\"EndTime\":3,\"IsBig\":true,\"NoteCount\":4}]}"u8.ToArray()],
                (_, b) =>
                {
                    if (JsonData.TryParse<SongMusicDataModel>(Text(b), out var music, "event list")) LevelBuilder.ParseSongToTile(music, "event list");
                }),
            new("csv table", ".csv", [Res("Database/dailyreward.csv")], (_, b) => CSVParser.Parse(Text(b))),
            new("save entry", "", [entry], (p, b) =>
            {
                File.WriteAllBytes(Path.Combine(entryDir, "entry"), b);
                saves.LoadText("entry");
            }),
            new("save key", ".key", [KeyFile.Seal(key)], (p, b) =>
            {
                File.WriteAllBytes(p, b);
                KeyFile.Read(p);
            }),
        ];
    }

    private static byte[] Wav(int rate, int channels)
    {
        var frames = rate / 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + frames * channels * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * channels * 2);
        for (var i = 0; i < frames * channels; i++) w.Write((short)(8000 * Math.Sin(i * 0.05)));
        return ms.ToArray();
    }
}
