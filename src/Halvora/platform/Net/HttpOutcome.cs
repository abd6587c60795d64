namespace Halvora.Platform.Net;

/// <summary>How a request ended; the storage layer logs and reports each one differently.</summary>
public enum HttpOutcome
{
    /// <summary>The server answered with a success status.</summary>
    Success,
    /// <summary>The server answered, but with an error status.</summary>
    ServerError,
    /// <summary>The transfer failed (connection refused, broken stream, bad address).</summary>
    Failed,
    /// <summary>The caller cancelled it.</summary>
    Aborted,
    /// <summary>No connection could be made in time.</summary>
    ConnectionTimeout,
    /// <summary>The connection was made but the answer did not arrive in time.</summary>
    ProcessingTimeout,
}
