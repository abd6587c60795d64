namespace Halvora.Platform;

/// <summary>A component told once, before every object is destroyed, that the game is ending (quit, signal, window closed).</summary>
public interface IApplicationQuitHandler
{
    void OnApplicationQuit();
}
