/*
 * Runs the wide tile that holds the scroll still while the player taps out its notes. The first
 * OnPress starts the standstill through SpeedGameController, and each tap lowers the shown count,
 * scores and plays an effect. Update measures the standstill and lets the scroll go when its time
 * is up, whether or not the tapping is complete. After a continue, SetUpContinue must run before
 * the next tap, since it shortens timeNoteBig, from which that tap works out where the song
 * resumes.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Play;

/// <summary>
/// A double-width tile of streamed songs, tapped once per note while the scroll stands still; it shows the
/// notes still to tap.
/// </summary>
public class NoteBig : NoteSimple
{
    public ScoreToSprite? scoreToSprite;
    public bool isClicked;
    public int countClick;
    public float countTimeOver;
    public float timeNoteBig;
    /// <summary>
    /// Set when the standstill is over, unlike the inherited isFinish, which is set when enough
    /// taps were made. Either can come first.
    /// </summary>
    public bool isFinished;
    public bool isContinue;

    public override float WidthInUnit => 2f * HalvoraGamePlay.DEFAULT_SIZE_TILE_X;

    private int NoteCount => tileData.notes.Count;

    /// <summary>
    /// Does not call the base SetUp, so state left from an earlier use has to be cleared here. The
    /// tile is centred at x = 0 whatever its column, and is always two tiles high; its duration
    /// affects only the standstill.
    /// </summary>
    public override void SetUp(TileData data, Vector3 spawnPos, int column, float height)
    {
        tileData = data;
        indexColumn = column;
        m_Transform.LocalPosition = new Vector3(0f, spawnPos.Y, 0f);
        heightInUnit = 2f * HalvoraGamePlay.DEFAULT_SIZE_TILE_Y;
        this.height = height;
        isClickable = true;
        isFinish = isFinished = isClicked = false;
        Hidden = IsErrorMark = false;
        pressedAt = -1f;
        countClick = 0;
        countTimeOver = 0f;
        // The count display is made once and reused by later set-ups, which only move, recolour
        // and show it again.
        if (scoreToSprite is null)
        {
            var display = SceneObject.Create("Count", GameObject);
            scoreToSprite = display.AddComponent<ScoreToSprite>();
            scoreToSprite.sizeImage = 0.9f;
            scoreToSprite.SortingOrder = DrawOrder + 1;
        }
        scoreToSprite.Transform.LocalPosition = new Vector3(0f, heightInUnit * 0.5f, 0f);
        scoreToSprite.Color = theme.Text;
        scoreToSprite.DisplayScore(NoteCount);
        scoreToSprite.Visible = true;
        timeNoteBig = BigTileRules.StandstillTime(tileData.duration, HalvoraGamePlay.SECOND_PER_TILE);
    }

    public override void OnPress(TouchCover? touch, Vector3? touchPos = null)
    {
        if (!isClickable) return;
        var play = HalvoraGamePlay.Instance;
        var speed = SpeedGameController.Instance;
        if (!isClicked)
        {
            isClicked = true;
            // Only the tile's first tap reaches this, so the music start and the scroll stop are
            // not repeated by later taps.
            if (isFirstNote) play?.StartAutoPlayMusic(WorldPosition);
            speed?.ChangeSpeedBigNote(true);
        }
        if (isContinue)
        {
            isContinue = false;
            // The resume point is the tile's end less the standstill still to come and two tiles
            // of lead. With a start of 30, a duration of 2, 0.8 left and 0.5 per tile, that is 30
            // + 2 - 0.8 - 1 = 30.2.
            Uploads.SongUploader.Instance.Resume(tileData.startTime + tileData.duration - timeNoteBig - 2f * HalvoraGamePlay.SECOND_PER_TILE);
        }
        countClick++;
        // With three notes the taps show 2, 1 and 0; the floor keeps the display from going
        // negative.
        scoreToSprite?.DisplayScore(Math.Max(NoteCount - countClick, 0));
        if (BigTileRules.IsComplete(countClick, NoteCount))
        {
            if (scoreToSprite is not null) scoreToSprite.Visible = false;
            isClickable = false;
            isFinish = true;
            pressedAt = Time.ScaledTime;
        }
        // Every accepted tap scores 1, the completing one included. Once isClickable is false,
        // further taps are turned away at the top.
        play?.IncreaseScore(1);
        OnEffectTouch(touch is null ? Vector2.Zero : new Vector2(touch.position.X, touch.position.Y));
        if (isLastNote) speed?.LastNoteCompleted();
    }

    /// <summary>The effect template of a tap on this tile, and its copies under the tile (made on first use).</summary>
    public string effectTouch = TileEffects.BigTouch;
    public List<TileEffect>? effectList;

    /// <summary>Plays a tap effect at a screen point: an idle copy when there is one, else a new copy under the tile.</summary>
    public void OnEffectTouch(Vector2 screenPos)
    {
        // The conversion's depth is dropped so the effect lies at Z 0.
        var world = Input.ScreenToWorld(screenPos) with { Z = 0f };
        effectList ??= new List<TileEffect>();
        for (var i = 0; i < effectList.Count; i++)
        {
            var idle = effectList[i];
            // Copies still playing are left alone, so quick taps overlap, and the list grows only
            // when no idle copy is found.
            if (!idle.IsAlive || idle.IsPlaying) continue;
            // Shown afresh, so that it plays from its start and hides itself again after its time.
            idle.GameObject.SetActive(false);
            idle.Transform.Position = world;
            idle.GameObject.SetActive(true);
            return;
        }
        var made = GameObject.World.Instantiate(effectTouch, GameObject);
        if (made?.GetComponent<TileEffect>() is not { } effect) return;
        made.Transform.Position = world;
        effectList.Add(effect);
    }

    /// <summary>After a continue: the standstill left for the untapped notes, and the next tap resumes the song.</summary>
    public void SetUpContinue()
    {
        countTimeOver = 0f;
        // Must read the old timeNoteBig before replacing it, as the rest is worked out from the
        // previous standstill and the taps already made.
        timeNoteBig = BigTileRules.RemainingStandstill(timeNoteBig, countClick, NoteCount);
        SpeedGameController.Instance?.ChangeSpeedBigNote(true);
        isFinished = false;
        isContinue = true;
    }

    protected internal override void Update()
    {
        if (!isClicked || isFinished || HalvoraGamePlay.Instance is not { } play) return;
        // Time counts only while playing or listening, so in any other stage the standstill keeps
        // what it has left.
        if (play.CurrentGameStage != GameStage.Playing && play.CurrentGameStage != GameStage.Listening) return;
        countTimeOver += Time.DeltaTime;
        if (countTimeOver >= timeNoteBig)
        {
            SpeedGameController.Instance?.ChangeSpeedBigNote(false);
            isFinished = true;
        }
    }

    public override void ChangeThemes(ThemesInGameDataModel theme)
    {
        base.ChangeThemes(theme);
        if (scoreToSprite is not null) scoreToSprite.Color = theme.Text;
    }

    public override void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null || Hidden) return;
        var pos = WorldPosition;
        var rect = TileDraw.Rect(camera, context.Fit, pos.X, pos.Y, WidthInUnit - 0.08f, heightInUnit - 0.08f);
        // A completed tile is drawn as a flat half-transparent shadow, without body or error
        // colour.
        if (isFinish)
        {
            renderer.FillRect(rect.X, rect.Y, rect.Z, rect.W, new Color32(0, 0, 0, 128), 0f, 0.1f);
            return;
        }
        TileDraw.Body(renderer, rect, IsErrorMark ? theme.Error : theme.NoteBig, theme.NoteNormalBottom, theme.NoteShine, 0.1f);
    }
}
