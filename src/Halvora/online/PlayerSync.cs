namespace Halvora.Online;

/// <summary>A room player's score and state as the room reports them.</summary>
public sealed class PlayerSync
{
    public int ID;
    public int Score;
    public bool IsLost;
}
