using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Ads;

/// <summary>
/// Finds the icon of a cross-promotion entry: the built-in resource "CrossAd/" + id, else the downloaded file
/// "CrossAd/" + id + ".png" in the data folder, else it asks for that file to be downloaded for next time. Ids come
/// from downloaded configuration, so only plain names (letters, digits, "-", "_", ".") are used in paths.
/// </summary>
public sealed class CrossAdIcons
{
    public const string Folder = "CrossAd";

    private readonly ResourceStore? _resources;
    private readonly string _dataDir;
    private readonly Action<string>? _download;

    /// <param name="download">Downloads a file by its relative name into the data folder, for next time.</param>
    public CrossAdIcons(ResourceStore? resources, string dataDir, Action<string>? download)
    {
        _resources = resources;
        _dataDir = dataDir;
        _download = download;
    }

    public static bool IsSafeId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64 || id.Contains("..")) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }

    /// <summary>The relative name of the downloaded icon.</summary>
    public static string FileName(string id) => Folder + "/" + id + ".png";

    /// <summary>The icon's file path now, or null (and a download is started) when there is none yet.</summary>
    public string? Find(string? id)
    {
        if (!IsSafeId(id))
        {
            Log.Warning($"Cross-promotion: refused icon id \"{id}\"");
            return null;
        }
        var builtIn = _resources?.Find(Folder + "/" + id, logMissing: false);
        if (builtIn is not null) return builtIn;
        var folder = Path.Combine(_dataDir, Folder);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cross-promotion: cannot create {folder}: {e.Message}");
            return null;
        }
        var cached = Path.Combine(folder, id + ".png");
        if (File.Exists(cached)) return cached;
        var download = _download;
        if (download is null) Log.Info($"Cross-promotion: no file storage to download {FileName(id!)}");
        else download(FileName(id!));
        return null;
    }
}
