namespace Halvora.Online.Boards;

/// <summary>What a board says beside its rows: waiting for the server, nobody on it, or the server's answer missing.</summary>
public enum BoardStatus
{
    Waiting,
    Answered,
    Failed,
}
