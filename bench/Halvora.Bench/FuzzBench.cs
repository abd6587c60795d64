/*
 * Damages good inputs at random and hands them to the program's readers, looking for escaped
 * exceptions, hangs and excessive allocation. Targets pairs each reader with its seeds, Mutate
 * makes one damaged copy, and Run loads it on a thread of its own while measuring time and bytes.
 * A loader reports trouble only by throwing, so a refusal that counts as proper behaviour has to
 * be caught or returned inside the loader. Temporary folders made for the targets are collected in
 * one list, which Run deletes at the end.
 */
using System.Diagnostics;
using System.Text;
using Halvora.Analysis;
using Halvora.Analysis.Decoding;
using Halvora.Core;
using Halvora.Core.Common;
using Halvora.Core.Data;
using Halvora.Platform.Storage;
using Halvora.Rhythm;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Uploads;
using Halvora.Server;

namespace Halvora.Bench;

/// <summary>
/// fuzz [SECONDS] [OUTDIR] [SEEDDIR] [TARGET...]: feeds randomly damaged copies of good inputs to every decoder and loader for the
/// given time (60 s by default) and keeps each input that makes one throw an unexpected exception, run past 10 s or
/// allocate past its limit in OUTDIR (default ./fuzz-found), with a note of what happened. The songs are seeded with
/// the game's own mp3 and ogg files (and the tests' flac, mp3 and ogg fixtures, as the game ships no flac); songs in
/// SEEDDIR join them ("-" for none). Naming targets runs only those (as "song" or "server halvora.db"). Exit 1 when
/// anything was found.
/// </summary>
internal static class FuzzBench
{
    /// <summary>
    /// The longest wait for one input; the reader is not cancelled when it passes, only left
    /// behind.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>Bytes one input may make its reader allocate in all: a base for the reader's own tables, and a share
    /// per byte (a decoded song is several times its file).</summary>
    private const long AllocationBase = 512L << 20;

    /// <summary>
    /// With the base this allows a 1 MB input 512 + 128 = 640 MB in all.
    /// </summary>
    private const long AllocationPerByte = 128;

    /// <summary>
    /// Load gets a path it may write to and the damaged bytes; readers that work from memory ignore
    /// the path. Extension is given to that path and to any kept input.
    /// </summary>
    private sealed record Target(string Name, string Extension, List<byte[]> Seeds, Action<string, byte[]> Load);

    /// <summary>
    /// Returns 0 when nothing was found, 1 when at least one input was kept, and 2 when the named
    /// targets match none.
    /// </summary>
    public static int Run(string[] args)
    {
        // A first argument that is not a number is passed over silently and the run lasts 60
        // seconds.
        var seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60;
        var outDir = Path.GetFullPath(args.Length > 1 ? args[1] : "fuzz-found");
        var work = Directory.CreateTempSubdirectory("halvora-fuzz").FullName;
        var made = new List<string>();
        var targets = Targets(args.Length > 2 && args[2] != "-" ? args[2] : null, made);
        // Names are compared whole and by case, so one with a space must reach here as a single
        // argument.
        if (args.Length > 3) targets = targets.Where(t => args[3..].Contains(t.Name)).ToList();
        if (targets.Count == 0)
        {
            Console.WriteLine("fuzz: no such target: " + string.Join(", ", args[3..]));
            return 2;
        }
        // The seed changes from run to run and is not printed, so a find is repeated from its kept
        // file, not by running again.
        var rng = new Random(Environment.TickCount);
        // Keyed by name, so two targets with the same name would make ToDictionary throw.
        var runs = targets.ToDictionary(t => t.Name, _ => (Inputs: 0, Seconds: 0.0, MostBytes: 0L));
        var found = new List<string>();
        Console.WriteLine($"fuzz: {seconds:0} s over {targets.Count} targets: "
                          + string.Join(", ", targets.Select(t => $"{t.Name} ({t.Seeds.Count} seed{(t.Seeds.Count == 1 ? "" : "s")})")));
        var clock = Stopwatch.StartNew();
        try
        {
            // The time is looked at only between inputs, so the last one can carry the run past
            // its end by up to the limit.
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                // Each target gets the same share of the time: a server start costs a hundred parses.
                var least = targets.Min(t => runs[t.Name].Seconds);
                // The 0.05 s of slack keeps the choice random among targets that are nearly level:
                // with the least at 1.00 s, those up to 1.05 s can be drawn. A target that hung is
                // charged its 10 s and waits until the others catch up.
                var candidates = targets.Where(t => runs[t.Name].Seconds <= least + 0.05).ToList();
                var target = candidates[rng.Next(candidates.Count)];
                var input = Mutate(target.Seeds[rng.Next(target.Seeds.Count)], target.Seeds, rng);
                var path = Path.Combine(work, "input" + target.Extension);
                var started = Stopwatch.GetTimestamp();
                // Counts the whole process, because a reader may allocate on helper threads that a
                // per-thread counter would miss.
                var before = GC.GetTotalAllocatedBytes(precise: true);
                // LongRunning asks for a dedicated thread, so a reader that hangs does not hold a
                // thread of the pool.
                var run = Task.Factory.StartNew(() => target.Load(path, input), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
                string? fault = null;
                try
                {
                    // Wait returns false on a timeout and rethrows the loader's exception wrapped
                    // in an AggregateException, so both kinds of trouble end up in fault.
                    if (!run.Wait(Limit)) fault = $"did not finish within {Limit.TotalSeconds} s";
                }
                catch (AggregateException e)
                {
                    // The full text with its stack goes into the note; only its first line is
                    // shown on the console.
                    fault = e.InnerException?.ToString();
                }
                var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
                var limit = AllocationBase + AllocationPerByte * input.Length;
                // Checked only when nothing else went wrong, so an exception or a hang is never
                // replaced by this message.
                if (fault is null && allocated > limit)
                    fault = $"allocated {allocated >> 20} MB, past its limit of {limit >> 20} MB for {input.Length} bytes";
                var seen = runs[target.Name];
                // The time is charged whether or not the input was a find, as the choice of the
                // next target depends on it.
                runs[target.Name] = (seen.Inputs + 1, seen.Seconds + Stopwatch.GetElapsedTime(started).TotalSeconds, Math.Max(seen.MostBytes, allocated));
                if (fault is null) continue;
                Directory.CreateDirectory(outDir);
                // The number runs over all targets together: a first find in "server halvora.db"
                // is kept as server-halvora.db-1.
                var name = Path.Combine(outDir, $"{target.Name.Replace(' ', '-')}-{found.Count + 1}{target.Extension}");
                File.WriteAllBytes(name, input);
                File.WriteAllText(name + ".txt", target.Name + ": " + fault);
                found.Add($"{name}: {fault.Split('\n')[0]}");
                Console.WriteLine($"found: {found[^1]}");
                // A hung reader keeps its thread; the work file is left to it.
                if (!run.IsCompleted) work = Directory.CreateTempSubdirectory("halvora-fuzz").FullName;
            }
        }
        finally
        {
            // Runs also when the loop itself throws. Only the current work folder is in this list,
            // not one given up to a hung reader.
            foreach (var dir in made.Append(work))
            {
                try { Directory.Delete(dir, true); }
                catch (IOException) { }
            }
        }
        Console.WriteLine($"{"target",-20} {"inputs",8} {"seconds",8} {"per s",8} {"most allocated",15}");
        // The floor of 1e-9 keeps the rate at zero, not NaN, for a target that never got a turn.
        foreach (var (name, r) in runs.OrderBy(r => r.Key))
            Console.WriteLine($"{name,-20} {r.Inputs,8} {r.Seconds,8:F1} {r.Inputs / Math.Max(r.Seconds, 1e-9),8:F1} {r.MostBytes / 1048576.0,11:F1} MB");
        Console.WriteLine(found.Count == 0 ? $"nothing found in {clock.Elapsed.TotalSeconds:0} s" : $"{found.Count} inputs kept in {outDir}:");
        foreach (var f in found) Console.WriteLine("  " + f);
        return found.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Applies one to four random edits to a copy, so the seed stays good for later inputs. Edits
    /// build on each other, and the result may be empty or, by chance, equal to the seed.
    /// </summary>
    private static byte[] Mutate(byte[] seed, List<byte[]> seeds, Random rng)
    {
        var x = new List<byte>(seed);
        var steps = 1 + rng.Next(4);
        for (var k = 0; k < steps; k++)
        {
            // An empty list gets position 0, since an earlier cut may have removed everything; the
            // cases below must all cope with that.
            var at = x.Count == 0 ? 0 : rng.Next(x.Count);
            switch (rng.Next(6))
            {
                // Flips a single bit.
                case 0: if (x.Count > 0) x[at] ^= (byte)(1 << rng.Next(8)); break;
                // Cuts the tail off from here, which is at least one byte unless the list is
                // already empty.
                case 1: x.RemoveRange(at, x.Count - at); break;
                case 2:
                    // Extreme values for whatever length or count may lie here: 0xFFFFFFFF reads
                    // as -1 when signed, and 0x7FFFFFFF is the largest signed int.
                    var big = rng.Next(3) switch { 0 => 0xFFFFFFFFu, 1 => 0x7FFFFFFFu, _ => (uint)rng.Next() };
                    // Written low byte first over what is there, stopping at the end, so the
                    // length does not change.
                    for (var i = 0; i < 4 && at + i < x.Count; i++) x[at + i] = (byte)(big >> (8 * i));
                    break;
                // Inserts 0 to 255 random bytes, shifting all that follows.
                case 3: x.InsertRange(at, Enumerable.Range(0, rng.Next(256)).Select(_ => (byte)rng.Next(256))); break;
                // Repeats up to 511 bytes in place. GetRange makes a new list, so the insertion
                // does not read from the list it is changing.
                case 4: if (x.Count > 0) x.InsertRange(at, x.GetRange(at, Math.Min(x.Count - at, rng.Next(512)))); break;
                default:
                    // A piece of another seed: the wrong kind of file behind a good head.
                    var other = seeds[rng.Next(seeds.Count)];
                    var from = other.Length == 0 ? 0 : rng.Next(other.Length);
                    // Up to 2047 bytes. With a single seed the piece comes from that same seed.
                    x.InsertRange(at, other.Skip(from).Take(rng.Next(2048)));
                    break;
            }
        }
        return x.ToArray();
    }

    /// <summary>
    /// Builds the seeds and loaders of all targets, even when only some will run. Each folder made
    /// through Folder is added to made, which hands its deletion over to Run.
    /// </summary>
    private static List<Target> Targets(string? seedDir, List<string> made)
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        byte[] Res(string name) => File.ReadAllBytes(Path.Combine(resources, name));
        string Text(byte[] b) => Encoding.UTF8.GetString(b);
        string Folder(string name)
        {
            var dir = Directory.CreateTempSubdirectory("halvora-fuzz-" + name).FullName;
            made.Add(dir);
            return dir;
        }

        // One key for both the save store and the save key target, so the entry and the sealed key
        // file belong together.
        var key = new byte[32];
        var entryDir = Folder("saves");
        var saves = new SaveStore(new SaveStoreOptions { DataDir = entryDir, Key = key });
        // The store writes its own seed: the entry must be saved before the file is read back, and
        // the same file is later overwritten with damaged copies.
        saves.SaveText("entry", "{\"coin\":5}");
        var entry = File.ReadAllBytes(Path.Combine(entryDir, "entry"));
        var prefsDir = Folder("prefs");
        // Starts and stops a real server once, before any fuzzing time is counted.
        var server = ServerSeeds(Folder("server-seed"));

        return
        [
            new("song", ".ogg", SongSeeds(resources, seedDir), (p, b) =>
            {
                // Every song is written under the .ogg extension, also when its seed was an mp3,
                // flac or wav.
                File.WriteAllBytes(p, b);
                // AudioDecodeException is the accepted answer to a bad song; any other exception
                // passes through and becomes a find.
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
                    // Text that does not parse is a proper refusal; only a parsed song goes on to
                    // tile building, where odd but well-formed values can still do harm.
                    if (JsonData.TryParse<SongMusicDataModel>(Text(b), out var music, "event list")) LevelBuilder.ParseSongToTile(music, "event list");
                }),
            new("csv table", ".csv", [Res("Database/dailyreward.csv")], (_, b) => CSVParser.Parse(Text(b))),
            new("save entry", "", [entry], (p, b) =>
            {
                // Overwrites the entry behind the store's back, then asks the same store instance
                // to load it.
                File.WriteAllBytes(Path.Combine(entryDir, "entry"), b);
                saves.LoadText("entry");
            }),
            new("save key", ".key", [KeyFile.Seal(key)], (p, b) =>
            {
                File.WriteAllBytes(p, b);
                KeyFile.Read(p);
            }),
            new("match-3 level", ".json", new[] { "1", "10", "50", "100" }.Select(n => Res($"Levels/{n}.json")).ToList(),
                (_, b) => new Halvora.Match3.Levels.LevelLoader().Load(1, Text(b), out _)),
            new("profile", "", [Encoding.UTF8.GetBytes(ProfilePersistence.ToSaveText(Profile()))],
                (_, b) => ProfilePersistence.Read(new CachedText(CachedTextState.Present, Text(b)), 5)),
            new("preferences", ".json", [PrefsSeed(Folder("prefs-seed"))], (_, b) =>
            {
                // Empties the folder first, so nothing saved for the previous input can stand in
                // for the damaged file.
                foreach (var f in Directory.GetFiles(prefsDir)) File.Delete(f);
                File.WriteAllBytes(Path.Combine(prefsDir, PrefsStore.DefaultFileName), b);
                using var prefs = new PrefsStore(prefsDir);
                prefs.GetInt("level");
                prefs.GetString("name");
                // Changes a value on top of whatever was loaded, so that saving after damaged
                // input is exercised as well as reading.
                prefs.SetInt("level", prefs.GetInt("level") + 1);
                prefs.Save();
            }),
            new("uploaded songs", "", [Encoding.UTF8.GetBytes(JsonData.Serialize(UploadedList()))],
                (_, b) => SongUploader.ParseSongList(Text(b), "uploaded songs")),
            .. server.Select(seed => new Target("server " + seed.Name, "", [seed.Bytes], (_, b) => StartServerOver(seed.Name, b))),
        ];
    }

    /// <summary>The game's own songs (the previews, two whole songs, some of the built-in sounds) and the tests' fixtures.</summary>
    private static List<byte[]> SongSeeds(string resources, string? seedDir)
    {
        // Gathers the preview mp3s, the two smallest ogg songs, and every tenth built-in sound in
        // path order, which keeps the seed set small but varied.
        var music = Path.Combine(resources, "Content", "Music");
        var files = Directory.GetFiles(music, "*_Preview.mp3")
            .Concat(Directory.GetFiles(music, "*.ogg").OrderBy(f => new FileInfo(f).Length).Take(2))
            .Concat(Directory.GetFiles(Path.Combine(resources, "Sounds"), "*.ogg", SearchOption.AllDirectories).Order().Where((_, i) => i % 10 == 0))
            .ToList();
        // Climbs from the program's folder towards the root until the fixtures turn up, and goes
        // on without them if they never do.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var fixtures = Path.Combine(d.FullName, "tests", "Halvora.Tests", "Analysis", "Fixtures");
            if (!Directory.Exists(fixtures)) continue;
            files.AddRange(Directory.GetFiles(fixtures, "clicks.*"));
            break;
        }
        // Only files under 4 MB (4,194,304 bytes) are taken, as each run copies and decodes a
        // whole seed.
        if (seedDir is not null) files.AddRange(Directory.GetFiles(seedDir).Where(f => new FileInfo(f).Length < 4 << 20));
        var seeds = files.Select(File.ReadAllBytes).ToList();
        // A generated wav, so this format is among the seeds without needing a file.
        seeds.Add(Wav(22050, 2));
        return seeds;
    }

    /// <summary>
    /// Fills in scores, purchases, mini-game entries and nested data, so the saved text has lists
    /// and maps to damage, not only defaults. The 5 is the same number the profile target passes to
    /// Read.
    /// </summary>
    private static UserDataModel Profile()
    {
        var record = new UserDataModel(5) { ID = "h0123456789", name = "Fuzz", coin = 120, diamond = 7, level = 4 };
        record.listHightScore.Add(new SongItemModel());
        record.listSongBought.Add("Canon");
        record.HighScoreMiniGame["tilelink"] = 40;
        record.HighScoreMiniGame["2048"] = 2048;
        record.DataTarnwick.CurrentLevel = 12;
        record.DataTarnwick.RowBreaker = 3;
        return record;
    }

    /// <summary>
    /// One song with text, integer and fractional fields gives the mutations each of these kinds of
    /// value to hit.
    /// </summary>
    private static SongUploadDataModelList UploadedList() => new()
    {
        listSongs = [new SongUploadDataModel { versionCode = 1, filePath = "songs/a.mp3", songName = "A", author = "B", bpm = 120, frameLength = 0.0116f }],
    };

    /// <summary>
    /// Lets the real store write the seed, so it follows the store's own file format.
    /// </summary>
    private static byte[] PrefsSeed(string dir)
    {
        // The store is disposed at the end of this block, before its file is read.
        using (var prefs = new PrefsStore(dir))
        {
            prefs.SetInt("level", 3);
            prefs.SetFloat("volume", 0.5f);
            prefs.SetString("name", "Fuzz");
            prefs.Save();
        }
        return File.ReadAllBytes(Path.Combine(dir, PrefsStore.DefaultFileName));
    }

    /// <summary>The files the embedded server keeps in its folder, as its first start writes them.</summary>
    private static List<(string Name, byte[] Bytes)> ServerSeeds(string dir)
    {
        // Waits for the start and then the shutdown, so the server is finished with its files
        // before they are read.
        var server = EmbeddedServer.StartAsync(dir, Path.Combine(dir, "content")).GetAwaiter().GetResult();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Pooled SQLite connections keep the database open after the server is gone; clearing them
        // releases it for the read below.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return new[] { "halvora.db", "signing.key", "admin.key" }.Select(n => (n, File.ReadAllBytes(Path.Combine(dir, n)))).ToList();
    }

    /// <summary>Starts the embedded server, as the desktop does, over a folder holding the damaged file: it must start,
    /// answer its health check and give a new device its token (a write to its database).</summary>
    private static void StartServerOver(string file, byte[] bytes)
    {
        // A new folder for each input, holding just the one damaged file, so no state passes from
        // one start to the next.
        var dir = Directory.CreateTempSubdirectory("halvora-fuzz-server").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, file), bytes);
            var server = EmbeddedServer.StartAsync(dir, Path.Combine(dir, "content")).GetAwaiter().GetResult();
            try
            {
                using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
                using var health = http.GetAsync("/health").GetAwaiter().GetResult();
                // A refused request does not throw by itself, so it is turned into an exception
                // for Run to record.
                if (!health.IsSuccessStatusCode) throw new InvalidOperationException($"/health answered {(int)health.StatusCode}");
                using var device = http.PostAsync("/identity/device", null).GetAwaiter().GetResult();
                if (!device.IsSuccessStatusCode) throw new InvalidOperationException($"/identity/device answered {(int)device.StatusCode}");
            }
            finally
            {
                // Stops the server also when a check failed, or it would keep running beside the
                // later inputs.
                server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        finally
        {
            // Must come before the delete, since a pooled connection may still hold the database
            // file. A failed delete is ignored so that it does not pass for a find.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Builds half a second of 16-bit PCM behind the usual 44-byte header. BinaryWriter writes
    /// integers low byte first, as the format requires, and the u8 literals go out without the
    /// length prefix a string would get.
    /// </summary>
    private static byte[] Wav(int rate, int channels)
    {
        var frames = rate / 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The size of all that follows this field: at 22050 Hz in stereo there are 11025 frames
        // and 44100 data bytes, so 44136 is written and the file has 44144 bytes.
        w.Write(36 + frames * channels * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        // Bytes per second, 88200 in the same example; the next field is the bytes of one frame,
        // 4.
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * channels * 2);
        // Counts samples, not frames, so neighbouring channels get successive points of the sine.
        // The peak of 8000 fits well within a short.
        for (var i = 0; i < frames * channels; i++) w.Write((short)(8000 * Math.Sin(i * 0.05)));
        return ms.ToArray();
    }
}
