using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>
/// A headless game with the run's screens on a standing tile game: scene 2 holds the flow and the HUD, scene 3 is
/// the real song result, the other targets are empty scenes whose loads the test can see.
/// </summary>
public sealed class RunFixture : IDisposable
{
    public const int SongId = 200020;

    public RunFixture(bool firstGame = false, bool videoReady = false, int width = 540, int height = 960)
    {
        Host = Halvora.Tests.Support.TestGame.Host(width: width, height: height, scenes: s =>
        {
            s.Register(0, "Boot", _ => { });
            s.Register(1, "Home", _ => { });
            s.Register(2, "MainGame", BuildMainGame);
            s.Register(3, SceneNames.ResultGame, GameResultScene.Build);
            s.Register(5, SceneNames.ResultGameOnline, _ => { });
            s.Register(13, SceneNames.EventChristmasGameResult, _ => { });
        });
        Run.VideoReady = videoReady;
        RunLink.Set(new RunLink { Run = () => Run, Flags = Run, LastRun = () => LastRun });
        RunAds.Set(new RunAds
        {
            IsVideoReady = () => Run.VideoReady,
            ShowVideo = (ok, ko, _) => { Videos++; if (Run.VideoReady) ok?.Invoke(); else ko?.Invoke(); },
            ShowInterstitial = _ => Interstitials++,
        });
        var gm = GameManager.Instance;
        gm.configUserLevelItems = [new ConfigUserLevelItem { level = 1, ExpNeedtoNextLevel = 1000 }, new ConfigUserLevelItem { level = 2, ExpNeedtoNextLevel = 2000 }];
        gm.RemoteConfigData.ExpAddFactor = 0.7f;
        gm.RemoteConfigData.CoinAddFactor = 1f;
        // The result offers the suggested song, not a random cross-promotion pick; a test that wants one sets its chance.
        gm.RemoteConfigData.PercentShowMoregame = 0;
        gm.StoreData = BuiltInData.LoadCatalogue(Stores.Resources.LoadText(BuiltInData.Catalogue)).Record;
        GameManager.PlayMode = PlayMode.Normal;
        GameManager.CurrentSong = gm.StoreData.GetSongInformationByStoreID(SongId);
        GameManager.IsPlayMusic = false;
        if (!firstGame) Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_PLAY_GAME, 1);
        Profile.Life = 5;
    }

    public HeadlessHost Host { get; }
    public FakeRun Run { get; } = new();
    public RunNumbers? LastRun { get; set; }
    public int Videos { get; private set; }
    public int Interstitials { get; private set; }
    public List<int> Loaded { get; } = [];

    public ProfileManager Profile => ProfileManager.Instance;
    public MainGameSceneManager Flow => MainGameSceneManager.Instance!;
    public int Scene => Host.Scenes.ActiveSceneIndex;

    private void BuildMainGame(SceneBuildContext scene)
    {
        scene.Create("Main Camera").AddComponent<Camera>().OrthographicSize = 9.6f;
        UIMainGameController.Build();
        scene.Create("MainGameSceneManager").AddComponent<MainGameSceneManager>();
    }

    /// <summary>Opens the main game and lets its opening (and the ads wait) run.</summary>
    public void OpenMainGame()
    {
        Host.Scenes.LoadScene(2);
        Host.StepSeconds(2.5);
        Assert.Equal(2, Scene);
    }

    /// <summary>Opens the song result of a run of the current song with 3 stars and <paramref name="crowns"/> crowns, once its score has counted up.</summary>
    public GameResultController OpenResult(int crowns = 2)
    {
        LastRun = new RunNumbers(SongId, GameManager.CurrentSong!.Name!, 100, 3, crowns, 0, 10);
        Host.Scenes.LoadScene(3);
        Host.Step(2);
        var result = GameResultController.Instance!;
        Assert.True(Host.RunUntil(() => result.IsScoreChecked, 60 * 20));
        return result;
    }

    /// <summary>Steps until scene <paramref name="index"/> is up (changes go through the loading scene).</summary>
    public void WaitScene(int index) => Assert.True(Host.RunUntil(() => Scene == index, 60 * 10), $"scene {index} did not open; scene {Scene} is up");

    /// <summary>The tile game reports the run lost.</summary>
    public void Lose()
    {
        EventDispatcher.Instance.PostEvent(EventID.OnGameOver);
        Host.Step(2);
    }

    /// <summary>The notice showing now, or null.</summary>
    public Halvora.Core.Popups.UIPopUpNotification? Notice =>
        Find<Halvora.Core.Popups.UIPopUpNotification>() is { GameObject.ActiveInHierarchy: true } n ? n : null;

    public T? Find<T>() where T : class => Host.World.FindObjectOfType<T>(includeInactive: true);

    public void Dispose() => Host.Dispose();
}
