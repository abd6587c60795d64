using Halvora.App;
using Halvora.Platform;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Support;

/// <summary>A headless host with the game composed into it as the desktop does, before the test's own scenes.</summary>
public static class TestGame
{
    public static HeadlessHost Host(Action<SceneManager>? scenes = null, bool boot = true, int randomSeed = 1, bool debug = false,
        string? dataDir = null, string? resourcesDir = null, IAudioBackend? audio = null, int width = 540, int height = 960,
        IReadOnlyDictionary<string, string>? settings = null) =>
        new(scenes, boot, randomSeed, debug, dataDir, resourcesDir, audio, width, height, HalvoraApp.Compose, settings);
}
