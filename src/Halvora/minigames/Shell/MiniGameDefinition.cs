namespace Halvora.MiniGames.Shell;

/// <summary>
/// One shell minigame: its id (the key of its best score), its scene's name and build index, the term of its title,
/// and the builder that puts its board into the shell's scene and returns its controller.
/// </summary>
public sealed record MiniGameDefinition(string GameId, string SceneName, int SceneIndex, string TitleKey, Func<MiniGameScene, MiniGameController> Build);
