using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Frontend.Widgets;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards;

namespace Halvora.Rhythm;

/// <summary>
/// The main-game scene (build index 2): its objects, the level load at opening, and what follows a run's end.
/// The flow is deliberately small; the HUD, the continue offer and the result screen build on it.
/// </summary>
public sealed class MainGameScene : Component
{
    public const int SceneIndex = 2;
    public const string SceneName = "MainGame";
    public const int HomeSceneIndex = 1;
    /// <summary>Half the visible height: four 2.7-wide columns fill the 1080-wide canvas.</summary>
    public const float OrthographicSize = 9.6f;
    /// <summary>World y of the tiles' container: the first tile's foot stands one step above the screen's bottom.</summary>
    public const float PoolContainerY = -9.6f - 7.6f;
    public const float ScoreY = 7.4f;
    public const float EndPauseSeconds = 1.0f;

    private Action<object?>? _onGameOver, _onScore;

    public HalvoraGamePlay GamePlay { get; private set; } = null!;
    public SpeedGameController Speed { get; private set; } = null!;
    public LevelLoader Loader { get; private set; } = null!;
    public ThemesInGameController Themes { get; private set; } = null!;
    /// <summary>The in-game score at the top of the field.</summary>
    public ScoreToSprite ScoreDisplay { get; private set; } = null!;
    /// <summary>The message shown when the song cannot be played.</summary>
    public UIText Message { get; private set; } = null!;

    /// <summary>When set, a run's end goes to this instead of the home scene or a replay (the result flow plugs in here).</summary>
    public static Action? EndGameOverride;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterScene() => GameHost.RegisterScenes(static s => s.Register(SceneIndex, SceneName, Build));

    public static void Build(SceneBuildContext scene)
    {
        var cameraObject = scene.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.Background = new Color32(246, 249, 253);

        var world = scene.Engine.World;
        RegisterTile<NoteSimple>(world, HalvoraGamePlay.NOTE_NORMAL);
        RegisterTile<NoteMulti>(world, HalvoraGamePlay.NOTE_LONG);
        RegisterTile<NoteBig>(world, HalvoraGamePlay.NOTE_BIG);
        RegisterTile<NoteBonus>(world, HalvoraGamePlay.NOTE_BONUS);

        var flow = scene.Create("MainGameSceneManager").AddComponent<MainGameScene>();
        flow.Themes = scene.Create("ThemesInGame").AddComponent<ThemesInGameController>();

        var field = scene.Create("PlayField");
        var playObject = scene.Create("GamePlay", field);
        flow.GamePlay = playObject.AddComponent<HalvoraGamePlay>();
        flow.GamePlay.poolContainer.Transform.Position = new Vector3(0f, PoolContainerY, 0f);
        flow.Speed = scene.Create("SpeedGameController", field).AddComponent<SpeedGameController>();
        flow.Loader = scene.Create("LevelLoader").AddComponent<LevelLoader>();

        var start = scene.Create(HalvoraGamePlay.START, field);
        var noteStart = start.AddComponent<NoteStart>();
        noteStart.SetUp(new TileData { type = TileType.Normal, duration = HalvoraGamePlay.SECOND_PER_TILE }, new Vector3(0f, -OrthographicSize, 0f), 0,
            HalvoraGamePlay.SECOND_PER_TILE);
        flow.GamePlay.noteStart = noteStart;

        var score = scene.Create("Score");
        score.Transform.Position = new Vector3(0f, ScoreY, 0f);
        flow.ScoreDisplay = score.AddComponent<ScoreToSprite>();
        flow.ScoreDisplay.sizeImage = 1.25f;
        flow.ScoreDisplay.padding = 0.05f;
        flow.ScoreDisplay.Color = ThemesInGameController.CurrentThemes.Score;
        flow.ScoreDisplay.SortingOrder = 500;
        flow.ScoreDisplay.Halo = new Color32(255, 255, 255, 200);
        flow.ScoreDisplay.DisplayScore(0);

        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        flow.Message = UIElement.Create<UIText>("Message", canvasObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(900f, 400f));
        flow.Message.FontSize = 56f;
        flow.Message.Alignment = UITextAlign.Center;
        flow.Message.Color = new Color32(40, 44, 60);
        flow.Message.Visible = false;
    }

    private static void RegisterTile<T>(World world, string name) where T : NoteSimple, new() =>
        world.RegisterTemplate(name, () =>
        {
            var obj = SceneObject.Create(name);
            obj.AddComponent<T>();
            return obj;
        });

    protected internal override void OnEnable()
    {
        _onGameOver ??= OnGameOver;
        _onScore ??= OnScore;
        this.RegisterListener(EventID.OnGameOver, _onGameOver);
        this.RegisterListener(EventID.OnIncreaseScore, _onScore);
    }

    protected internal override void OnDisable()
    {
        if (_onGameOver != null) this.RemoveListener(EventID.OnGameOver, _onGameOver);
        if (_onScore != null) this.RemoveListener(EventID.OnIncreaseScore, _onScore);
    }

    protected internal override void Start()
    {
        if (!(GameManager.PlayMode == PlayMode.SongUpload && GameManager.IsPlayMusic)) HalvoraGamePlay.SECOND_PER_TILE = LevelBuilder.DefaultSecondPerTile;
        _ = SoundManager.Instance;
        var level = new LevelDataModel { songInfor = GameManager.CurrentSong };
        if (!Loader.LoadLevel(level)) ShowCannotPlay(level.Error ?? "This song cannot be played.");
        if (GameManager.PlayMode != PlayMode.Online) GameManager.Instance.AddButtonBackAction(OnLeaveGame);
    }

    protected internal override void OnDestroy()
    {
        // The result screen reads the run after this scene is gone.
        if (GamePlay is { IsAlive: true } play && play.CurrentGameStage != GameStage.None) RunResult.Last = play.Snapshot();
    }

    private void ShowCannotPlay(string why)
    {
        Message.Text = "This song cannot be played.\n" + why;
        Message.Visible = true;
        if (GamePlay.noteStart is not null) GamePlay.noteStart.GameObject.SetActive(false);
    }

    private void OnScore(object? _) => ScoreDisplay.DisplayScore(CounterGame.GetValue(KeyCounter.Score));

    private void OnGameOver(object? _) => StartSequence(EndAfterPause());

    private IEnumerator EndAfterPause()
    {
        RunResult.Last = GamePlay.Snapshot();
        yield return Wait.Seconds(EndPauseSeconds);
        if (GamePlay.CurrentGameStage != GameStage.GameOver) yield break;
        EndGame();
    }

    /// <summary>Closes the run: the result flow when one is plugged in, else home (or a replay when there is no home scene).</summary>
    public void EndGame()
    {
        HalvoraGamePlay.IsTutorialFirstGame = false;
        if (EndGameOverride is { } end)
        {
            end();
            return;
        }
        var scenes = SceneManager.Current;
        scenes.LoadScene(scenes.HasScene(HomeSceneIndex) ? HomeSceneIndex : SceneIndex);
    }

    private void OnLeaveGame()
    {
        var scenes = SceneManager.Current;
        if (scenes.HasScene(HomeSceneIndex)) scenes.LoadScene(HomeSceneIndex);
    }
}
