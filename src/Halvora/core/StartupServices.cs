namespace Halvora.Core;

/// <summary>
/// Start-up steps of services that live outside the core (sound, themes) or arrive later: each owner sets
/// its slot, in a module initializer, and the start-up sequence calls the slots in its fixed order.
/// An empty slot is skipped; an empty sound check counts as ready.
/// </summary>
public static class StartupServices
{
    public static Action? SoundManager { get; set; }
    /// <summary>True once the sound service is ready (start-up waits for it).</summary>
    public static Func<bool>? SoundReady { get; set; }
    public static Action? ThemesManager { get; set; }
}
