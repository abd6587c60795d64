namespace Halvora.Rhythm.Uploads;

/// <summary>One cached analysis and the file it belongs to: full path, size and last write time (UTC ticks).</summary>
public sealed class AnalysisCacheEntry
{
    public int versionCode;
    public string filePath = "";
    public long fileSize;
    public long fileTime;
    public UploadAnalysis? analysis;
}
