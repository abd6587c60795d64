namespace Halvora.Core.Online;

/// <summary>How a call to the online services ended. Only <see cref="Ok"/> and <see cref="Missing"/> are answers.</summary>
public enum ServiceOutcome
{
    /// <summary>The server answered with a value.</summary>
    Ok,
    /// <summary>The server answered that there is no value (a record that does not exist).</summary>
    Missing,
    /// <summary>The server refused: not allowed, or a value it does not accept.</summary>
    Denied,
    /// <summary>The session is not (or no longer) valid: log in again.</summary>
    Unauthorized,
    /// <summary>No answer: no server, no connection, or an answer that could not be read.</summary>
    Failed,
}
