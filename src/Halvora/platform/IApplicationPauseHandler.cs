namespace Halvora.Platform;

/// <summary>A component told when the game goes to the background (true) and comes back (false).</summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause(bool paused);
}
