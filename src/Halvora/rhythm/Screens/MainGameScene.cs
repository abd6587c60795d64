using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rhythm.Audio;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// The main-game scene (build index 2): its objects, the level load at opening, and what follows a run's end.
/// What follows a run's end is the scene flow's (<see cref="MainGameSceneManager"/>); the HUD shows the run.
/// </summary>
public sealed class MainGameScene : Component
{
    /// <summary>Half the visible height: four 2.7-wide columns fill the 1080-wide canvas.</summary>
    public const float OrthographicSize = 9.6f;
    /// <summary>World y of the tiles' container: the first tile's foot stands one step above the screen's bottom.</summary>
    public const float PoolContainerY = -9.6f - 7.6f;

    public HalvoraGamePlay GamePlay { get; private set; } = null!;
    public SpeedGameController Speed { get; private set; } = null!;
    public LevelLoader Loader { get; private set; } = null!;
    public ThemesInGameController Themes { get; private set; } = null!;
    /// <summary>The message shown when the song cannot be played.</summary>
    public UIText Message { get; private set; } = null!;

    public static void Build(SceneBuildContext scene)
    {
        var cameraObject = scene.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraController>();
        // Fitted to the four columns' width, which on the portrait screen is the OrthographicSize above.
        cameraObject.AddComponent(new CameraResize { m_targetX = HalvoraGamePlay.TILE_COLUMN * HalvoraGamePlay.OFFSET_POSITION, isChangeInStart = true });
        camera.Background = new Color32(246, 249, 253);

        var world = scene.Engine.World;
        RegisterTile<NoteSimple>(world, HalvoraGamePlay.NOTE_NORMAL);
        RegisterTile<NoteMulti>(world, HalvoraGamePlay.NOTE_LONG);
        RegisterTile<NoteBig>(world, HalvoraGamePlay.NOTE_BIG);
        RegisterTile<NoteBonus>(world, HalvoraGamePlay.NOTE_BONUS);
        TileEffects.Register(world);

        var flow = scene.Create("MainGameSceneManager").AddComponent<MainGameScene>();
        flow.Themes = scene.Create("ThemesInGame").AddComponent<ThemesInGameController>();
        InGameThemeList.Create(flow.Themes);

        var field = scene.Create("PlayField");
        var playObject = scene.Create("GamePlay", field);
        flow.GamePlay = playObject.AddComponent<HalvoraGamePlay>();
        // Made here, not in the component's Awake: a scene loaded in the background is built inactive.
        flow.GamePlay.poolContainer = scene.Create("PoolContainer", playObject);
        flow.GamePlay.poolContainer.Transform.Position = new Vector3(0f, PoolContainerY, 0f);
        flow.Speed = scene.Create("SpeedGameController", field).AddComponent<SpeedGameController>();
        flow.Loader = scene.Create("LevelLoader").AddComponent<LevelLoader>();

        scene.Create("KeyGuide", field).AddComponent<KeyGuide>();

        var start = scene.Create(HalvoraGamePlay.START, field);
        flow.GamePlay.noteStart = start.AddComponent<NoteStart>();

        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        flow.Message = UIElement.Create<UIText>("Message", canvasObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(900f, 400f));
        flow.Message.FontSize = 56f;
        flow.Message.Alignment = UITextAlign.Center;
        flow.Message.Color = new Color32(40, 44, 60);
        flow.Message.Visible = false;

        var hud = UIMainGameController.Build();
        scene.Create("MainGameFlow").AddComponent<MainGameSceneManager>();
        flow.Speed.Awarded += award => { if (award.Kind != RampAwardKind.PassRaise) hud.ProcessShowStar(false); };
        flow.GamePlay.BonusTaken += hud.TakeBonusBox;
    }

    private static void RegisterTile<T>(World world, string name) where T : NoteSimple, new() =>
        world.RegisterTemplate(name, () =>
        {
            var obj = SceneObject.Create(name);
            obj.AddComponent<T>();
            return obj;
        });

    protected internal override void Start()
    {
        // Placed here rather than in Build: a scene opened through the loading scene is built before any Awake.
        GamePlay.noteStart?.SetUp(new TileData { type = TileType.Normal, duration = HalvoraGamePlay.SECOND_PER_TILE },
            new Vector3(0f, -OrthographicSize, 0f), 0, HalvoraGamePlay.SECOND_PER_TILE);
        if (!(GameManager.PlayMode == PlayMode.SongUpload && GameManager.IsPlayMusic)) HalvoraGamePlay.SECOND_PER_TILE = LevelBuilder.DefaultSecondPerTile;
        _ = SoundManager.Instance;
        var level = new LevelDataModel { songInfor = GameManager.CurrentSong };
        var loaded = GameManager.PlayMode == PlayMode.SongUpload && Uploads.SongUploader.Instance.currentSong is { } upload
            ? Loader.LoadLevel(upload)
            : Loader.LoadLevel(level);
        if (!loaded) ShowCannotPlay(LevelLoader.LastError ?? "");
    }

    protected internal override void OnDestroy()
    {
        // The result screen reads the run after this scene is gone.
        if (GamePlay is { IsAlive: true } play && play.CurrentGameStage != GameStage.None) RunResult.Last = play.Snapshot();
    }

    private void ShowCannotPlay(string why)
    {
        Message.Text = FrontTexts.Get("SONG_CANNOT_PLAY") + "\n" + why;
        Message.Visible = true;
        // Nothing was played, so nothing is paid.
        if (GameManager.HasInstance) GameManager.Instance.GiveRunLifeBack();
        if (GamePlay.noteStart is not null) GamePlay.noteStart.GameObject.SetActive(false);
    }
}
