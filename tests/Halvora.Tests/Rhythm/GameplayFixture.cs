using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Scoring;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Gameplay;

/// <summary>
/// A headless game booted straight into the main-game scene with a catalogue song, and a scripted player
/// that taps the next tile at a chosen height on screen.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    public readonly RecordingAudioBackend Audio = new();
    public readonly HeadlessHost Host;
    public readonly List<int> GameOvers = new();

    /// <param name="wrap">Puts a backend of the test's own around the recording one (null: the recording one alone).</param>
    /// <param name="theme">The in-game theme the run is played in (it must be a free one).</param>
    public GameplayFixture(int songId = 200020, int seed = 7, Func<RecordingAudioBackend, IAudioBackend>? wrap = null,
        int theme = 0, int width = 540, int height = 960)
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        var store = BuiltInData.LoadCatalogue(File.ReadAllText(Path.Combine(resources, "Database", "music_json.json"))).Record;
        var song = store.GetSongInformationByStoreID(songId) ?? new SongDataModel { ID = songId, Name = "missing" };
        Host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Boot", _ =>
            {
                GameManager.PlayMode = PlayMode.Normal;
                GameManager.IsPlayMusic = false;
                GameManager.CurrentSong = song;
                HalvoraGamePlay.IsTutorialFirstGame = false;
                HalvoraGamePlay.IsNotShowAdsFirstTime = false;
                // Not a new player's first game, and no wait for a rewarded video: the run starts at once.
                Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_PLAY_GAME, 1);
                Stores.Prefs.SetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, theme);
                RunAds.Set(new RunAds { IsOffline = static () => true, IsVideoReady = static () => false });
                SceneManager.Current.LoadScene(SceneIDs.MainGame);
            }),
            audio: wrap?.Invoke(Audio) ?? Audio, randomSeed: seed, width: width, height: height);
        Audio.Clock = () => Time.ScaledTimeAsDouble;
        Host.Step(3);
        EventDispatcher.Instance.RegisterListener(EventID.OnGameOver, _ => GameOvers.Add(Time.FrameCount));
    }

    public HalvoraGamePlay Play => HalvoraGamePlay.Instance ?? throw new InvalidOperationException("no gameplay");
    public SpeedGameController Speed => SpeedGameController.Instance ?? throw new InvalidOperationException("no speed");
    public int Score => CounterGame.GetValue(KeyCounter.Score);

    public NoteSimple? Next()
    {
        foreach (var tile in Play.listNoteActive)
            if (tile.IsClickable()) return tile;
        return null;
    }

    public void PressStart()
    {
        var start = Play.noteStart!;
        Host.TapWorld(new Vector3(start.Transform.Position.X, start.GetBottomPosition() + 2.4f, 0f));
    }

    /// <summary>Waits until the tile's foot is below <paramref name="y"/>, so a touch there lands on it.</summary>
    public void WaitUntilOver(NoteSimple tile, float y)
    {
        Assert.True(Host.RunUntil(() => tile.GetBottomPosition() <= y - 0.2f, 3000), $"tile never reached {y}");
    }

    public void Dispose() => Host.Dispose();
}
