using Halvora.App;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Support;

/// <summary>
/// A headless host with the game composed into it as the desktop does, before the test's own scenes; links go to a
/// <see cref="RecordingBrowser"/> (read it with <see cref="Browser"/>).
/// </summary>
public static class TestGame
{
    public static HeadlessHost Host(Action<SceneManager>? scenes = null, bool boot = true, int randomSeed = 1, bool debug = false,
        string? dataDir = null, string? resourcesDir = null, IAudioBackend? audio = null, int width = 540, int height = 960,
        IReadOnlyDictionary<string, string>? settings = null, IDiskSync? diskSync = null) =>
        new(scenes, boot, randomSeed, debug, dataDir, resourcesDir, audio, width, height, Compose, settings, diskSync);

    /// <summary>The game's composition, with a browser that only records.</summary>
    public static void Compose(GameHost game)
    {
        HalvoraApp.Compose(game);
        game.Context.SetService<IBrowser>(new RecordingBrowser());
    }

    /// <summary>What the game of this host asked the browser to open.</summary>
    public static RecordingBrowser Browser(HeadlessHost host) => (RecordingBrowser)host.Engine.Service<IBrowser>(static _ => new RecordingBrowser());
}
