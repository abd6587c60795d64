using Halvora.Tests.Support;
using System.Diagnostics;
using Halvora.Core;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Core;

/// <summary>
/// A host over small built-in tables of its own (a temporary resources folder), an empty start scene and an empty
/// song result scene (3), with a calendar clock the test moves by hand.
/// </summary>
public sealed class CoreWorld : IDisposable
{
    public const string LevelTable =
        "{\"configUserLevelItems\":[{\"level\":1,\"ExpNeedtoNextLevel\":100},{\"level\":2,\"ExpNeedtoNextLevel\":200},{\"level\":3,\"ExpNeedtoNextLevel\":300}]}";

    // Six level songs (three per level), one premium song with both prices.
    public const string Catalogue = "{\"listAllSongs\":[" +
        "{\"ID\":1,\"Name\":\"L1a\",\"Type\":1,\"LvToUnlock\":1},{\"ID\":2,\"Name\":\"L1b\",\"Type\":1,\"LvToUnlock\":1}," +
        "{\"ID\":3,\"Name\":\"L1c\",\"Type\":1,\"LvToUnlock\":1},{\"ID\":4,\"Name\":\"L2a\",\"Type\":1,\"LvToUnlock\":2}," +
        "{\"ID\":5,\"Name\":\"L2b\",\"Type\":1,\"LvToUnlock\":2},{\"ID\":6,\"Name\":\"L2c\",\"Type\":1,\"LvToUnlock\":2}," +
        "{\"ID\":50,\"Name\":\"Premium\",\"Type\":2,\"DiamondToUnlock\":5,\"CoinToUnlock\":500}]}";

    public const string LevelList =
        "{\"ListSong\":[{\"Id\":900,\"SongName\":\"LevelTwo\",\"Enable\":true,\"Type\":1,\"LevelRequired\":2}]}";

    private readonly string _resources;

    public CoreWorld(string contentHost = "http://127.0.0.1:1/", string? dataDir = null, string? songMusic = null,
        IReadOnlyDictionary<string, string>? settings = null)
    {
        _resources = Path.Combine(Path.GetTempPath(), "halvora-res-" + Guid.NewGuid().ToString("N"));
        Write("GameConfig.json", $"{{\"MaxLife\":5,\"SecondsPerLife\":1800,\"URLStorage\":\"{contentHost}\"}}");
        Write("RemoteConfigData.json", "{\"DiamondLevelUp\":3,\"ListSongLevel\":0}");
        Write("Database/music_json.json", Catalogue);
        Write("Database/config_user_level.json", LevelTable);
        Write("SongMusic.json", songMusic ?? "[]");
        Write("SongMusicLevel.json", LevelList);
        Host = Halvora.Tests.Support.TestGame.Host(scenes =>
        {
            scenes.Register(0, "Start", _ => { });
            scenes.Register(1, "Home", _ => { });
            scenes.Register(SceneIDs.ResultGame, SceneNames.ResultGame, _ => { });
        }, dataDir: dataDir, resourcesDir: _resources, settings: settings);
        Host.Engine.SetService(new WallClock(() => Now));
    }

    public HeadlessHost Host { get; }

    /// <summary>The calendar time the game sees.</summary>
    public DateTime Now { get; set; } = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public GameManager Game => GameManager.Instance;

    /// <summary>Loads the configuration, catalogue and song lists in start-up order.</summary>
    public GameManager LoadConfiguration()
    {
        var game = GameManager.Instance;
        game.LoadConfigurationInStartOrder();
        return game;
    }

    /// <summary>Steps frames (giving real downloads time to answer) until the condition holds; false after 10 s.</summary>
    public bool StepUntil(Func<bool> condition) => RealTime.Until(Host, condition, sleepMs: 1);

    private void Write(string name, string text)
    {
        var path = Path.Combine(_resources, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_resources, recursive: true); }
        catch (IOException) { }
    }
}
