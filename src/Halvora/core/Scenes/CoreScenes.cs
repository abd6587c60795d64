using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Halvora.Platform;

namespace Halvora.Core.Scenes;

/// <summary>Registers the core scenes with every host: start-up, loading, and stand-ins.</summary>
public static class CoreScenes
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Scenes register themselves so no shared list has to be edited.")]
    internal static void Register() => GameHost.RegisterScenes(Apply);

    public static void Apply(SceneManager scenes)
    {
        scenes.Register(SceneIDs.SplashScreen, StartupScene.Name, StartupScene.Build);
        scenes.Register(SceneIDs.LoadingScene, LoadingScene.Name, LoadingScene.Build);
        // Stand-ins only where no other part of the game registered (or later registers) its scene. The main
        // game's index is left alone: it belongs to the tile game.
        PlaceholderScene.RegisterIfMissing(scenes, SceneIDs.ResultGame, "ResultGame", "The song result is coming soon.");
        PlaceholderScene.RegisterIfMissing(scenes, SceneIDs.OnlineScene, "OnlineScene", "Online battles are coming soon.");
        PlaceholderScene.RegisterIfMissing(scenes, SceneIDs.ResultGameOnline, "ResultGameOnline", "Online results are coming soon.");
        PlaceholderScene.RegisterIfMissing(scenes, SceneIDs.MiniGame_Menu, "MiniGame_Menu", "Minigames are coming soon.");
    }
}
