namespace Halvora.Core.Data;

/// <summary>How a content-host request ended.</summary>
public enum DownloadOutcome
{
    /// <summary>The request never reached its finished state (no network, cancelled).</summary>
    NotFinished,
    /// <summary>Finished without a success response.</summary>
    Failed,
    Succeeded,
}
