using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Core.Services;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Play;

/// <summary>
/// One play of a song in the main-game scene: turns the looping tile list into tiles in four columns, scrolls
/// them at the ramped speed, detects misses, recycles passed tiles into new ones and sounds tiles in the
/// automatic listen mode. Touches, scoring, the end of a run and the continue are in the other half of the class.
/// </summary>
public sealed partial class HalvoraGamePlay : Component
{
    public const string ACHIEVEMENT_PLAY_SONG = "playSong";
    public const string ACHIEVEMENT_MISS_TILE = "missTile";
    public const string ACHIEVEMENT_PICK_BONUS = "pickBonus";

    /// <summary>Width of a long tile's held part; the in-game theme sets it.</summary>
    public static float SIZE_TAIL_X
    {
        get => GamePlayState.Current.SIZE_TAIL_X;
        set => GamePlayState.Current.SIZE_TAIL_X = value;
    }
    public const float DEFAULT_SIZE_TILE_X = 2.7f;
    public const float DEFAULT_SIZE_TILE_Y = 4.8f;
    public const float DEFAULT_SCALE_NOTE = 1f;
    /// <summary>Seconds two Dual tiles of a song with audio may differ by and still be tapped as a pair.</summary>
    public const float DualPairTolerance = 0.001f;
    public const int TILE_COLUMN = 4;
    /// <summary>Seconds of music per tile step; reset by the scene, replaced per song by the level loader.</summary>
    public static float SECOND_PER_TILE
    {
        get => GamePlayState.Current.SECOND_PER_TILE;
        set => GamePlayState.Current.SECOND_PER_TILE = value;
    }
    public const float OFFSET_POSITION = 2.7f;
    public const float timeUpdatePlayerScore = 0.5f;
    public const string NOTE_NORMAL = "NoteNormal";
    public const string NOTE_LONG = "NoteLong";
    public const string NOTE_BONUS = "NoteBonus";
    public const string NOTE_BIG = "NoteBig";
    public const string START = "Start";
    /// <summary>Tiles on the field at any time: each one leaving is replaced by one new tile.</summary>
    public const int TilesOnField = 10;
    public const float FirstPassOffset = 10f;
    public const float LaterPassOffset = 60f;

    public static HalvoraGamePlay? Instance
    {
        get => LiveInstance<HalvoraGamePlay>.Get();
        private set => LiveInstance<HalvoraGamePlay>.Set(value);
    }
    /// <summary>The run is over (read by the online result).</summary>
    public static bool IsEndGame
    {
        get => GamePlayState.Current.IsEndGame;
        set => GamePlayState.Current.IsEndGame = value;
    }
    /// <summary>The player's very first game, until the first normal tile is pressed.</summary>
    public static bool IsTutorialFirstGame
    {
        get => GamePlayState.Current.IsTutorialFirstGame;
        set => GamePlayState.Current.IsTutorialFirstGame = value;
    }
    /// <summary>The first game offers no continue.</summary>
    public static bool IsNotShowAdsFirstTime
    {
        get => GamePlayState.Current.IsNotShowAdsFirstTime;
        set => GamePlayState.Current.IsNotShowAdsFirstTime = value;
    }

    public GameStage CurrentGameStage;
    /// <summary>The song's tiles in play order (one pass).</summary>
    public List<TileData> listTilesData
    {
        get => _maker.Tiles;
        set => _maker.Tiles = value;
    }
    /// <summary>Tiles on the field, lowest first.</summary>
    public List<NoteSimple> listNoteActive => _field.Active;
    public List<NoteSimple> listNoteBonus => _field.Bonus;
    public int lastDualTileIndex
    {
        get => _maker.LastDualTileIndex;
        set => _maker.LastDualTileIndex = value;
    }
    public int numTileGenerated
    {
        get => _maker.Generated;
        set => _maker.Generated = value;
    }
    public int lastGeneratedTileColumn
    {
        get => _maker.LastColumn;
        set => _maker.LastColumn = value;
    }
    public int bonusDropped
    {
        get => _maker.BonusDropped;
        set => _maker.BonusDropped = value;
    }
    public float countTimeUpdatePlayerScore;
    /// <summary>This frame's scroll distance over the field scale; long tiles grow by its y.</summary>
    public Vector2 cacheDeltaMove
    {
        get => _scroller.DeltaMove;
        set => _scroller.DeltaMove = value;
    }
    /// <summary>The screen's bottom edge in world units.</summary>
    public Vector3 bottomOfScreenPosition = new(0f, -9.6f, 10f);
    public SceneObject poolContainer
    {
        get => _field.Container;
        set => _field.Container = value;
    }
    public bool isEndlessMode;
    /// <summary>Normal and long tiles pressed in this run; stars and results count on it.</summary>
    public int numTileConsumed
    {
        get => _score.Consumed;
        set => _score.Consumed = value;
    }
    /// <summary>Stars plus crowns reached, 0..6.</summary>
    public int currentNumStar;
    public int numContinue
    {
        get => _judge.Continues;
        set => _judge.Continues = value;
    }
    /// <summary>World y at which the automatic listen mode sounds a tile.</summary>
    public float posYPlayAuto
    {
        get => _auto.SoundingLine;
        set => _auto.SoundingLine = value;
    }
    public NoteStart? noteStart;
    public float timeBetweenPause;

    private Action<object?>? _onLoadSong, _onGameOver, _onScoreOnline;
    private Camera? m_mainCamera;

    /// <summary>Raised when a gift is picked, with its world position; with no listener the gift is counted at once.</summary>
    public event Action<Vector3>? BonusTaken;

    public Camera? MainCamera => m_mainCamera ??= Camera.Main;

    private readonly TileField _field = new();
    private readonly TileMaker _maker;
    private readonly RunJudge _judge;
    private readonly TouchReader _reader;
    private readonly RunScore _score = new();
    private readonly FieldScroller _scroller;
    private readonly AutoPlayer _auto;
    private readonly PressArming _arming;
    private readonly RunMusic _music;
    private readonly StarEffects _stars = new();

    public HalvoraGamePlay()
    {
        _maker = new TileMaker(_field, PassGap);
        _music = new RunMusic(_field, _maker);
        _judge = new RunJudge(_field, this, ProcessEndGame);
        _reader = new TouchReader(_field, this);
        _scroller = new FieldScroller(_field, GenerateNextTile);
        _auto = new AutoPlayer(_field, _reader);
        _arming = new PressArming(_field, _reader);
    }

    /// <summary>The transform every tile sits under.</summary>
    public Transform ContainerTransform => poolContainer.Transform;

    /// <summary>World point of a position local to the tiles' container (which is never rotated).</summary>
    public Vector3 ContainerToWorld(Vector3 local) => _field.ToWorld(local);

    /// <summary>Takes the container's place once a frame (after the tweens that may move it).</summary>
    public void RefreshContainer() => _field.Refresh();

    protected internal override void Awake()
    {
        Instance = this;
        IsEndGame = false;
        if (poolContainer is null) poolContainer = SceneObject.Create("PoolContainer", GameObject);
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected internal override void OnEnable()
    {
        _onLoadSong ??= OnLoadSongCompleted;
        _onGameOver ??= OnGameOver;
        this.RegisterListener(EventID.OnLoadSongCompleted, _onLoadSong);
        this.RegisterListener(EventID.OnGameOver, _onGameOver);
        if (GameManager.PlayMode == PlayMode.Online)
        {
            _onScoreOnline ??= OnScoreOnline;
            this.RegisterListener(EventID.OnIncreaseScore, _onScoreOnline);
        }
    }

    protected internal override void OnDisable()
    {
        if (_onLoadSong != null) this.RemoveListener(EventID.OnLoadSongCompleted, _onLoadSong);
        if (_onGameOver != null) this.RemoveListener(EventID.OnGameOver, _onGameOver);
        if (_onScoreOnline != null) this.RemoveListener(EventID.OnIncreaseScore, _onScoreOnline);
    }

    protected internal override void Start()
    {
        RefreshContainer();
        var camera = MainCamera;
        if (camera is not null)
            bottomOfScreenPosition = new Vector3(0f, camera.Transform.Position.Y - camera.OrthographicSize, 10f);
        posYPlayAuto = bottomOfScreenPosition.Y + DEFAULT_SIZE_TILE_Y * (HasAudioTrack ? 1.5f : 1f);
        if (GameManager.PlayMode == PlayMode.Online) StartSequence(WaitToStartGame(3));
    }

    /// <summary>Streamed and player songs play their audio; the tiles follow it.</summary>
    internal static bool HasAudioTrack => GameManager.IsPlayMusic || GameManager.PlayMode == PlayMode.SongUpload;

    private void OnLoadSongCompleted(object? _) => PrepareNewGame();

    private bool _playCounted;

    public void PrepareNewGame()
    {
        ResetGame();
        _playCounted = false;
        SpeedGameController.Instance?.PrepareNewGame();
        if (listTilesData.Count == 0)
        {
            Log.Error("HalvoraGamePlay: the song has no tiles; no run");
            return;
        }
        for (var i = 0; i < TilesOnField; i++) GenerateNextTile();
    }

    public void ResetGame()
    {
        CurrentGameStage = GameStage.Initialized;
        CounterGame.Clear();
        _field.Clear();
        _reader.Clear();
        _maker.Reset();
        numTileConsumed = numContinue = 0;
        currentNumStar = 0;
        _music.Stop();
    }

    /// <summary>Starts (or resumes) the run: the start tile, the online countdown, a touch after a continue.</summary>
    public void StartGame(float startTime)
    {
        if (HasAudioTrack && (!_music.IsRunning || CurrentGameStage == GameStage.Continue))
        {
            // A big tile's next tap resumes its own music; any other tile sets the music to meet it on its beat.
            var first = FirstClickable();
            if (first is not null && !(first is NoteBig && CurrentGameStage == GameStage.Continue)) _music.AlignTo(first, TouchLineY);
        }
        if (noteStart is not null) noteStart.GameObject.SetActive(false);
        if (CurrentGameStage != GameStage.Listening) CurrentGameStage = GameStage.Playing;
        // A song counts as played once the player starts playing it, not when it loads; a continue is the same run.
        if (CurrentGameStage == GameStage.Playing && !_playCounted)
        {
            _playCounted = true;
            IAchievementReports.Current.LogAchievement(ACHIEVEMENT_PLAY_SONG, 1);
        }
    }

    public void StartAutoPlayMusic(Vector3 position)
    {
        var first = listTilesData.Count > 0 ? listTilesData[0].startTime : 0f;
        Log.Info("Start auto play music " + first.ToString(CultureInfo.InvariantCulture));
        GameManager.Instance.ClearButtonBackAction();
        // The music's clock already runs from the start of the run; starting it again would send it back.
        if (HasAudioTrack && !_music.IsRunning) Uploads.SongUploader.Instance.Play(first, GameManager.IsPlayMusic);
    }

    /// <summary>The endless-mode answer: 1 counts the first pass as played (three stars, N x 3 points); 0 changes nothing.</summary>
    public void ChangeModeGame(int mode)
    {
        if (mode != 1) return;
        isEndlessMode = true;
        noteStart?.ChangeEndlessNote();
        SpeedGameController.Instance?.SkipStar();
        IncreaseScore(listTilesData.Count * 3);
    }

    protected internal override void Update()
    {
        RefreshContainer();
        if (CurrentGameStage == GameStage.None) return;
        OnProcessInputControl();
        if (CurrentGameStage == GameStage.Playing || CurrentGameStage == GameStage.Listening)
        {
            if (!FrameLoop())
            {
                ArmNextPress();
                return;
            }
        }
        else _scroller.Stand();
        ArmNextPress();
        if (GameManager.PlayMode == PlayMode.Online)
        {
            // The room decided the battle (the others' runs are over and this one leads, or its time is up): what is
            // played from here counts for nothing, so the run ends now and the result shows the decision.
            if (CurrentGameStage == GameStage.Playing && GameServices.OnlineBattle.IsDecided)
            {
                Log.Info("The battle was decided while this run went on; the run ends");
                ProcessEndGame();
                return;
            }
            countTimeUpdatePlayerScore += Time.DeltaTime;
            if (countTimeUpdatePlayerScore > timeUpdatePlayerScore) countTimeUpdatePlayerScore = 0f;
        }
    }

    /// <summary>One frame of play; false when a miss ended the run this frame.</summary>
    private bool FrameLoop()
    {
        var speed = SpeedGameController.Instance;
        var runSpeed = speed is null ? 0f : speed.Ramp.CurrentRunSpeed;
        var factor = speed is null ? 1f : speed.speedFactor;
        Vector3 local;
        float dy;
        if (HasAudioTrack && _music.IsRunning)
        {
            local = new Vector3(0f, _music.Scroll(Time.DeltaTime), 0f);
            dy = local.Y * _field.Scale.Y;
        }
        else
        {
            dy = -runSpeed * Time.DeltaTime;
            local = new Vector3(0f, dy, 0f) / _field.Scale;
        }
        _scroller.Move(local, dy, factor);

        var bottom = bottomOfScreenPosition.Y;
        for (var i = 0; i < listNoteActive.Count; i++)
        {
            var tile = listNoteActive[i];
            if (tile.GetFinish()) continue;
            if (bottom <= tile.GetTopHeightForPass()) break;
            if (CurrentGameStage == GameStage.Playing)
            {
                EndGameByMissing(tile);
                return false;
            }
            _auto.Press(tile);
        }
        _scroller.Recycle(bottom);
        if (GameManager.Instance.ListenMode == ListenMode.Auto) _auto.SoundNext();
        return true;
    }

    /// <summary>Places the next tile of the looping list above the last one, in a column that never repeats (dual pairs aside).</summary>
    public void GenerateNextTile() => _maker.Next(CurrentGameStage == GameStage.Playing);

    public void CreateNewNote(TileData data, Vector3 spawnPos, int column, float height, bool withBonusTile, bool isFirstNote, bool isLastNote) =>
        _maker.Place(data, spawnPos, column, height, withBonusTile, isFirstNote, isLastNote);

    public NoteBonus? CreateBonusTile(BonusType type) => _maker.MakeBonus(type);

    public NoteSimple? GetLastNoteGenerate() => _field.Last();

    public void RemoveNoteBonus(NoteSimple note) => listNoteBonus.Remove(note);

    /// <summary>A gift was picked: the HUD flies it in, or it is counted at once.</summary>
    public void TakeBonusBox(Vector3 position)
    {
        if (BonusTaken is null) CounterGame.AddValue(KeyCounter.Gift, 1);
        else BonusTaken(position);
    }

    /// <summary>One more normal or long tile consumed.</summary>
    public void TileFinished() => _score.Consumed++;

    /// <summary>The in-game look of a new star or crown (by the awards held before it).</summary>
    public void CreateEffectIngame(int index) => _stars.Show(index, GameObject.World);

    /// <summary>The ambient effects made from the second star on (none before).</summary>
    public bool HasInGameEffects => _stars.HasAmbient;

    /// <summary>Tiles still to press for a star (1..6); -1 outside that range.</summary>
    public int GetNumTileTillNextStar(int star)
    {
        if (star < 1 || star > 6 || SpeedGameController.Instance is not { } speed) return -1;
        return speed.starRecords[star - 1] - numTileConsumed;
    }

    private System.Collections.IEnumerator WaitToStartGame(int delay)
    {
        for (var t = 0; t <= delay; t++) yield return Wait.Seconds(1f);
        yield return Wait.Seconds(1f);
        StartGame(-1f);
    }

    private void OnScoreOnline(object? param)
    {
        GameServices.OnlineBattle.ReportScore(CounterGame.GetValue(KeyCounter.Score));
    }
}
