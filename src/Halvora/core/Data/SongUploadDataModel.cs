namespace Halvora.Core.Data;

/// <summary>One song the player added from the device, with the tempo found by the analysis.</summary>
public sealed class SongUploadDataModel
{
    public int versionCode;
    public string? filePath;
    public string? songName;
    public string? author;
    /// <summary>Tempo in beats per minute.</summary>
    public float bpm;
    /// <summary>Length of one analysis frame, in seconds.</summary>
    public float frameLength;
}
