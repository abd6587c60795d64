using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Audio;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Play;

/// <summary>
/// A normal tap tile, and the base of every falling tile: placement, the press (look, sound, score), the miss
/// and despawn heights, and its drawing.
/// </summary>
public class NoteSimple : Component, INoteTile, IDrawable
{
    public const string EFFECT_MUSICNOTES = "Effect_Musicnotes";
    protected const float FlashSeconds = 0.22f;
    protected const float GhostSeconds = 0.35f;

    protected Transform m_Transform = null!;
    public bool isClickable;
    public bool isFinish;
    public TileData tileData = new();
    public float height;
    public int indexColumn;
    public float heightInUnit = HalvoraGamePlay.DEFAULT_SIZE_TILE_Y;
    public bool isPlaySound;
    public EffectHit effectHit;
    public bool isFirstNote = true;
    public bool isLastNote;
    /// <summary>Pass through the tile list this tile belongs to (0 for the first).</summary>
    public int passIndex;

    protected ThemesInGameDataModel theme = ThemesInGameController.CurrentThemes;
    /// <summary>Game time of the press; negative while unpressed.</summary>
    protected float pressedAt = -1f;

    /// <summary>Hidden tiles are not drawn (the end-of-run blink).</summary>
    public bool Hidden { get; set; }
    /// <summary>Drawn in the error colour: the tile that ended the run.</summary>
    public bool IsErrorMark { get; set; }

    public virtual int DrawOrder => 10;

    /// <summary>Width of the tile's hit area and body in world units.</summary>
    public virtual float WidthInUnit => HalvoraGamePlay.DEFAULT_SIZE_TILE_X;

    protected internal override void Awake()
    {
        m_Transform = Transform;
        ChangeThemes(ThemesInGameController.CurrentThemes);
    }

    public virtual void SetUp(TileData data, Vector3 spawnPos, int column, float height)
    {
        isPlaySound = false;
        tileData = data;
        indexColumn = column;
        m_Transform.LocalPosition = new Vector3((column - 1.5f) * HalvoraGamePlay.OFFSET_POSITION, spawnPos.Y, 0f);
        heightInUnit = HalvoraGamePlay.DEFAULT_SIZE_TILE_Y * height / HalvoraGamePlay.SECOND_PER_TILE;
        this.height = height;
        isClickable = true;
        isFinish = false;
        pressedAt = -1f;
        Hidden = false;
        IsErrorMark = false;
    }

    /// <summary>
    /// World position of the tile. Tiles under the gameplay's container are placed from its cached origin: the
    /// engine's general path multiplies matrices up the parent chain, and a frame asks this dozens of times.
    /// </summary>
    public Vector3 WorldPosition
    {
        get
        {
            var play = HalvoraGamePlay.Instance;
            return play is not null && m_Transform.Parent == play.ContainerTransform
                ? play.ContainerToWorld(m_Transform.LocalPosition)
                : m_Transform.Position;
        }
    }

    public float GetBottomPosition() => WorldPosition.Y;
    public float GetTopPosition() => GetBottomPosition() + heightInUnit;
    public float GetTopHeightForReset() => GetTopPosition() + 1f;

    /// <summary>The height the screen's bottom must stay under for the tile not to count as missed.</summary>
    public float GetTopHeightForPass()
    {
        var play = HalvoraGamePlay.Instance;
        return play is not null && play.CurrentGameStage == GameStage.Listening
            ? GetBottomPosition() - HalvoraGamePlay.DEFAULT_SIZE_TILE_Y
            : GetBottomPosition() + HalvoraGamePlay.DEFAULT_SIZE_TILE_Y * 0.5f;
    }

    public virtual bool IsClickable() => isClickable;
    public virtual bool GetFinish() => isFinish;
    public bool IsPlaySound() => isPlaySound;
    public TileType GetTypeNote() => tileData.type;
    public void SetTypeNote(TileType type) => tileData.type = type;

    /// <summary>Whether a world point lies in the tile's column, between a box's foot and head.</summary>
    public bool Overlaps(float x, float boxBottom, float boxTop)
    {
        var cx = WorldPosition.X;
        var half = WidthInUnit * 0.5f;
        if (x < cx - half || x > cx + half) return false;
        var bottom = GetBottomPosition();
        return boxTop >= bottom && boxBottom <= bottom + heightInUnit;
    }

    public virtual void OnPress(TouchCover? touch, Vector3? touchPos = null)
    {
        if (!isClickable) return;
        isClickable = false;
        isFinish = true;
        pressedAt = Time.ScaledTime;
        if (tileData.type == TileType.Normal) ShowPressLook();
        else _pressLook = PressLook.Tapped;
        ApplyFirstTileRule();
        HalvoraGamePlay.Instance?.TileFinished();
        if (touchPos is { } p) HalvoraGamePlay.Instance?.IncreaseScore(p.Y);
        var at = WorldPosition;
        TileEffects.Spawn(theme.EffectCompletedTouch, new Vector3(at.X, GetTopPosition() - 1f, at.Z));
        HalvoraGamePlay.IsTutorialFirstGame = false;
        if (isLastNote) SpeedGameController.Instance?.LastNoteCompleted();
    }

    private enum PressLook { Tapped, Struck, Detached }

    private PressLook _pressLook;
    private Vector3 _detachedAt;

    /// <summary>
    /// A theme that strikes rings hides the tile under its ring; one of music notes leaves the pressed look where the
    /// press was, to fade and swell there while the tile falls on, and lets notes rise above it; any other shows the tile pressed.
    /// </summary>
    private void ShowPressLook()
    {
        var at = WorldPosition;
        _pressLook = PressLook.Tapped;
        if (effectHit == EffectHit.CircleHit && theme.EffectTouchNoteNormal is { } ring)
        {
            _pressLook = PressLook.Struck;
            TileEffects.Spawn(ring, new Vector3(at.X, at.Y + 1.35f, at.Z));
        }
        else if (effectHit == EffectHit.MusicNote)
        {
            _pressLook = PressLook.Detached;
            _detachedAt = at;
            TileEffects.Spawn(EFFECT_MUSICNOTES, new Vector3(at.X, at.Y + HalvoraGamePlay.DEFAULT_SIZE_TILE_Y, at.Z - 1f));
        }
    }

    /// <summary>
    /// The first tile of a pass starts the song audio of streamed and player songs (and the auto-listen run);
    /// otherwise a press in Normal listen mode sounds the tile. Only the first tile may start the song: the
    /// start seeks to the first tile's time, so a later tile doing it would throw the music back to the top
    /// of the song on every tap.
    /// </summary>
    protected void ApplyFirstTileRule()
    {
        var listen = GameManager.Instance.ListenMode;
        var songAudio = GameManager.PlayMode == PlayMode.SongUpload || GameManager.IsPlayMusic;
        if (isFirstNote && (listen == ListenMode.Auto || songAudio))
            HalvoraGamePlay.Instance?.StartAutoPlayMusic(WorldPosition);
        else if (!songAudio && listen == ListenMode.Normal)
            PlaySound();
        if (songAudio && Log.Enabled) LogPressAgainstSong();
    }

    // Debug runs only: where the song stood when this tile was pressed, to check tiles and music stay in step.
    private void LogPressAgainstSong()
    {
        var speed = SpeedGameController.Instance;
        var run = speed is null ? 0f : speed.Ramp.CurrentRunSpeed;
        var bottom = HalvoraGamePlay.Instance?.bottomOfScreenPosition.Y ?? 0f;
        Log.Info("Tile pressed: start " + tileData.startTime.ToString("F3", CultureInfo.InvariantCulture)
            + " song " + (Uploads.SongUploader.Instance.PositionMs / 1000.0).ToString("F3", CultureInfo.InvariantCulture)
            + " above bottom " + (GetBottomPosition() - bottom).ToString("F3", CultureInfo.InvariantCulture)
            + " speed " + run.ToString("F3", CultureInfo.InvariantCulture)
            + " game time " + Time.UnscaledTime.ToString("F3", CultureInfo.InvariantCulture));
    }

    public virtual void PlaySound()
    {
        if (isPlaySound) return;
        isPlaySound = true;
        if (tileData.duetNode != 0 && tileData.notes.Count > 0
            && LevelLoader.LevelData?.SongData.dictDuetNote.TryGetValue(tileData.notes[0].indexId, out var duet) == true)
        {
            var voice = duet.GetSuiableSoundPlay();
            if (voice.Count > 0)
            {
                SoundManager.Instance.PlayPianoNotes(voice, 1f, 0f);
                return;
            }
        }
        SoundManager.Instance.PlayPianoNotes(tileData.notes, 1f, 0f);
    }

    public virtual void OnKeepTouch() { }
    public virtual void OnReleaseTouch() { }

    public virtual void Reset()
    {
        isClickable = true;
        isFinish = false;
    }

    public virtual void ChangeThemes(ThemesInGameDataModel theme)
    {
        this.theme = theme;
        effectHit = theme.EffectNoteNormal;
    }

    public virtual void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null || Hidden) return;
        var pos = WorldPosition;
        var rect = TileDraw.Rect(camera, context.Fit, pos.X, pos.Y, WidthInUnit - 0.08f, heightInUnit - 0.08f);
        if (IsErrorMark)
        {
            TileDraw.Body(renderer, rect, theme.Error, TileDraw.Lerp(theme.Error, Color32.Black, 0.2f), theme.NoteShine, 0.14f);
            return;
        }
        if (pressedAt < 0f)
        {
            TileDraw.Body(renderer, rect, theme.NoteNormal, theme.NoteNormalBottom, theme.NoteShine, 0.14f);
            return;
        }
        var since = Time.ScaledTime - pressedAt;
        switch (_pressLook)
        {
            case PressLook.Struck:
                return;
            case PressLook.Detached:
                DrawDetached(renderer, camera, context.Fit, since);
                return;
            default:
                DrawPressed(renderer, rect, since);
                return;
        }
    }

    private const float DetachedFadeSeconds = 0.5f;
    private const float DetachedSwellSeconds = 0.25f;

    /// <summary>The pressed look left at the press: it swells to 1.1 in a quarter second and fades out in half a second.</summary>
    private void DrawDetached(IRenderer renderer, Camera camera, in ScreenFit fit, float since)
    {
        if (since >= DetachedFadeSeconds) return;
        var grow = 1f + 0.1f * Math.Clamp(since / DetachedSwellSeconds, 0f, 1f);
        var w = (WidthInUnit - 0.08f) * grow;
        var h = (heightInUnit - 0.08f) * grow;
        var bottom = _detachedAt.Y + (heightInUnit - 0.08f - h) * 0.5f;
        var rect = TileDraw.Rect(camera, fit, _detachedAt.X, bottom, w, h);
        var alpha = 1f - since / DetachedFadeSeconds;
        renderer.FillRect(rect.X, rect.Y, rect.Z, rect.W, TileDraw.Fade(TileDraw.Lerp(theme.NoteNormalTapped, Color32.White, 0.5f), alpha), 0f, 0.14f);
    }

    /// <summary>A pale ghost of the tile that settles as it falls away, under a quick white flash.</summary>
    protected void DrawPressed(IRenderer renderer, Vector4 rect, float since)
    {
        var settle = Math.Clamp(since / GhostSeconds, 0f, 1f);
        var ghost = TileDraw.Lerp(TileDraw.Lerp(theme.NoteNormalTapped, Color32.White, 0.6f), theme.NoteNormalTapped, settle);
        renderer.FillRect(rect.X, rect.Y, rect.Z, rect.W, ghost, 0f, 0.14f);
        if (since >= FlashSeconds) return;
        var t = since / FlashSeconds;
        var grow = 1f + 0.12f * t;
        var w = rect.Z * grow;
        var h = rect.W * (1f + 0.06f * t);
        renderer.FillRect(rect.X - (w - rect.Z) * 0.5f, rect.Y - (h - rect.W) * 0.5f, w, h, TileDraw.Fade(theme.Flash, 1f - t), 0f, 0.14f);
    }
}
