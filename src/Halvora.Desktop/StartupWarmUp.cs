using System.Globalization;
using System.Security.Cryptography;
using Halvora.Platform.Net;

namespace Halvora.Desktop;

/// <summary>
/// Work the runtime does once per process, the first time start-up needs it, done ahead on spare cores while the
/// window opens and the game is put together: the texts table, the crypto library the saves are sealed with, the
/// invariant calendar's date parser, the HTTP client, the chart reader and the descriptions of the records (made from
/// the code generated for them at build time).
/// All of it is the process's own (caches of the runtime and the built-in texts), none of it a game's
/// state; start-up finds it done or does it itself, whichever comes first.
/// </summary>
public static class StartupWarmUp
{
    public static void Begin()
    {
        Start(Halvora.Core.Common.ScriptLocalization.Preload);
        Start(() =>
        {
            _ = SHA256.HashData(ReadOnlySpan<byte>.Empty);
            using (new AesGcm(new byte[32], 16)) { }
            _ = DateTime.TryParse("2026-01-01 00:00:00", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
        });
        Start(() =>
        {
            // The game's HTTP client, made and closed after a download called off before it is sent (nothing goes out):
            // its request code is readied here, not in the home's first frame, which starts the artwork's download.
            // Then the chart reader, on the smallest built-in chart (the theme's song is read at start-up for the
            // buttons' melody).
            using (var http = new HttpService())
                _ = http.DownloadFileAsync("http://127.0.0.1:1/", Path.Combine(Path.GetTempPath(), "halvora-warm-up-" + Guid.NewGuid().ToString("N")),
                    1, null, new CancellationToken(canceled: true)).GetAwaiter().GetResult();
            var charts = new DirectoryInfo(Path.Combine(AppContext.BaseDirectory, "resources", "Songs"));
            if (charts.Exists && charts.GetFiles("*.bytes").MinBy(f => f.Length) is { } smallest
                && int.TryParse(Path.GetFileNameWithoutExtension(smallest.Name), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                _ = Halvora.Rhythm.Charts.SongLoader.Load(Path.Combine(AppContext.BaseDirectory, "resources"), id);
        });
        // The records in two halves, each on its own core.
        var records = Halvora.Platform.Storage.JsonData.RecordTypes;
        var half = records.Count / 2;
        Start(() => { for (var i = 0; i < half; i++) Halvora.Platform.Storage.JsonData.Prepare(records[i]); });
        Start(() => { for (var i = half; i < records.Count; i++) Halvora.Platform.Storage.JsonData.Prepare(records[i]); });
    }

    // On the pool: starting threads of their own made the window's thread wait for each to be running, and on a busy
    // machine that was a good part of the time before the window began to open. A failure here only leaves the work
    // to start-up, which meets it again where it can report it.
    private static void Start(Action work) => ThreadPool.UnsafeQueueUserWorkItem(static w =>
    {
        try { w(); }
        catch (Exception ex) { Halvora.Platform.Log.Warning("Start-up warm-up: " + ex.Message + "; start-up does that work itself"); }
    }, work, preferLocal: false);
}
