using System.Security.Cryptography;
using Halvora.Core;
using Halvora.Match3;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.TileLink;
using Halvora.Platform;
using Halvora.Platform.Storage;
using Halvora.Rhythm.Uploads;
using Halvora.Tests.Support;

namespace Halvora.Tests.Storage;

/// <summary>
/// Every save a running game makes ends by flushing its folder, through the host's flushes: a save reported written
/// is still there after a power cut, not only its bytes but its name.
/// </summary>
public class SaveSyncTests
{
    /// <summary>
    /// Notes each file whose bytes were flushed through it and whose folder was then flushed with the file in place
    /// under its own name (the temporary file renamed over it), with the bytes it held then.
    /// </summary>
    private sealed class WatchingSync : IDiskSync
    {
        private readonly object _gate = new();
        private readonly Dictionary<int, string> _written = [];
        private readonly HashSet<(string File, string Bytes)> _flushed = [];

        public void FlushFile(FileStream file)
        {
            DiskSync.System.FlushFile(file);
            lock (_gate) _written[Environment.CurrentManagedThreadId] = Path.GetFullPath(file.Name);
        }

        public bool FlushFolder(string dir)
        {
            lock (_gate)
            {
                if (_written.Remove(Environment.CurrentManagedThreadId, out var temp) && temp.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal))
                {
                    var target = temp[..^AtomicFile.TempSuffix.Length];
                    if (Path.GetDirectoryName(target) == Path.GetFullPath(dir) && File.Exists(target) && !File.Exists(temp))
                        _flushed.Add((target, Digest(target)));
                }
            }
            return DiskSync.System.FlushFolder(dir);
        }

        public bool SawInPlace(string file)
        {
            lock (_gate) return _flushed.Contains((Path.GetFullPath(file), Digest(file)));
        }

        private static string Digest(string file)
        {
            try
            {
                return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
            }
            catch (IOException)
            {
                return "";
            }
        }
    }

    [Fact]
    public void Each_save_of_the_running_game_flushes_its_folder_after_the_file_is_in_place()
    {
        using var dir = new TempDir();
        var sync = new WatchingSync();
        var host = TestGame.Host(dataDir: dir.Path, diskSync: sync);
        try
        {
            host.Step(60);
            // One save of each kind the game keeps: the profile with its coins, match-3 progress and a minigame's
            // best, the uploaded-song list, and the preferences (written at the end of the frame).
            GameData.SavePlayerCoin(ProfileManager.Instance.Coin + 7);
            GameData.SaveOpendedLevel(2);
            MiniGameBestScores.Record(TileLinkGame.Id, 40);
            SongUploader.Instance.SaveSongData();
            Stores.Prefs.SetInt("save_sync_check", 1);
            host.Step(2);
        }
        finally
        {
            host.Dispose();
        }

        var saves = Directory.EnumerateFiles(dir.Path, "*", SearchOption.AllDirectories)
            .Where(f => !NotASave(Path.GetRelativePath(dir.Path, f)))
            .ToList();
        var names = saves.Select(Path.GetFileName).ToHashSet();
        foreach (var expected in new[] { PrefsStore.DefaultFileName, "save.key", "save.key" + SaveStore.KeyCopySuffix, BuiltInData.UserDataSave, SongUploader.SONG_DATA_PATH })
            Assert.Contains(expected, names);
        Assert.All(saves, file => Assert.True(sync.SawInPlace(file), $"{file} was written without its folder being flushed after it"));
    }

    // What the game keeps in its folder that is not a save written whole: the folder's lock, and logs that grow a
    // line at a time (the analytics events of each day among them).
    private static bool NotASave(string relative) =>
        relative.EndsWith(".log", StringComparison.Ordinal) || relative.EndsWith(".jsonl", StringComparison.Ordinal)
        || relative.EndsWith(".lock", StringComparison.Ordinal);
}
