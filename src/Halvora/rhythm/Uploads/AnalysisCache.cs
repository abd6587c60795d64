using System.Text;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Rhythm.Uploads;

/// <summary>
/// The ".rthm" analysis cache in the save store. An entry is used only for the very file it was made from: the
/// same full path, size and modification time. Two files of the same name in different folders get entries of
/// their own, and a file changed in place is analysed again.
/// </summary>
public static class AnalysisCache
{
    /// <summary>The file's identity as the cache compares it; null when the file cannot be read.</summary>
    public static (long Size, long Time)? Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            return (info.Length, info.LastWriteTimeUtc.Ticks);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The entry name of a song's cache: its name (made safe) and a hash of its full path.</summary>
    public static string NameFor(string filePath, string? songName)
    {
        var safe = new StringBuilder();
        foreach (var c in songName ?? "")
        {
            if (safe.Length >= 48) break;
            safe.Append(char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        if (safe.Length == 0) safe.Append("song");
        return safe + "-" + Fnv(filePath).ToString("x16") + ".rthm";
    }

    public static UploadAnalysis? TryLoad(SaveStore store, string filePath, string? songName, int versionCode)
    {
        var name = NameFor(filePath, songName);
        if (!store.Exists(name)) return null;
        var stamp = Stamp(filePath);
        if (stamp is null || !store.TryLoadText(name, out var text)) return null;
        if (!JsonData.TryParse<AnalysisCacheEntry>(text, out var entry, "analysis cache " + name) || entry is null) return null;
        if (entry.versionCode != versionCode || entry.filePath != filePath || entry.fileSize != stamp.Value.Size
            || entry.fileTime != stamp.Value.Time || entry.analysis is null)
        {
            Log.Info("Analysis cache " + name + " is for another version of \"" + filePath + "\"; analysing again");
            return null;
        }
        return entry.analysis;
    }

    public static void Save(SaveStore store, string filePath, string? songName, int versionCode, (long Size, long Time) stamp, UploadAnalysis analysis)
    {
        var entry = new AnalysisCacheEntry
        {
            versionCode = versionCode, filePath = filePath, fileSize = stamp.Size, fileTime = stamp.Time, analysis = analysis,
        };
        if (!store.SaveText(NameFor(filePath, songName), JsonData.Serialize(entry)))
            Log.Warning("Analysis cache: cannot store the analysis of \"" + filePath + "\"; it will be analysed again next time");
    }

    /// <summary>Removes the song's cache, and the older entry named by the song name alone.</summary>
    public static void Delete(SaveStore store, string filePath, string? songName)
    {
        store.Delete(NameFor(filePath, songName));
        if (!string.IsNullOrEmpty(songName) && store.Exists(songName + ".rthm")) store.Delete(songName + ".rthm");
    }

    private static ulong Fnv(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
