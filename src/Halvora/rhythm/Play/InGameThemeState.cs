using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>The in-game theme in use by this host's tiles and play field (a theme shop swaps it at run time).</summary>
public sealed class InGameThemeState
{
    public static InGameThemeState Current => Engine.Current.Service(static _ => new InGameThemeState());

    public ThemesInGameDataModel Theme { get; set; } = new();

    /// <summary>Index of the chosen theme, -1 before the play field first read the stored choice.</summary>
    public int Index { get; set; } = -1;
}
