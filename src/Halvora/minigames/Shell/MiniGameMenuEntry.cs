using Halvora.Platform;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// One play button of the minigame menu: the game id, the menu's own analytics name, the scene it opens (by name and
/// build index), its title term, a glyph and a colour for the button.
/// </summary>
public sealed record MiniGameMenuEntry(string GameId, string MenuParameter, string SceneName, int SceneIndex, string TitleKey, string Glyph, Color32 Color);
