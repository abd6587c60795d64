namespace Halvora.Rhythm.Uploads;

/// <summary>Where the upload of the player's song stands.</summary>
public enum UploadState
{
    Idle,
    Analysing,
    Ready,
    Failed,
}
