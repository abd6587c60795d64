using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The long tile: pressed and held while it scrolls; its held part grows with the scroll so its head keeps
/// its height on screen, and the tile completes (adding its own score) when the held part reaches its top.
/// </summary>
public class NoteMulti : NoteSimple
{
    private const float DotBase = 2.0f;
    private const float DotMargin = 3.4f;

    /// <summary>Local heights of the note dots, kept per tile object and reused by later set-ups.</summary>
    public readonly List<float> dotObjPool = new();
    private readonly List<bool> _dotShown = new();
    private int _dotCount;
    private bool isMoveComplete;
    public float cacheYHeight;
    public bool isActiveAuto;
    private bool _held;
    private bool _headShown;

    public bool IsMoveComplete => isMoveComplete;
    public bool IsMoveCompleted() => isMoveComplete;

    public override void SetUp(TileData data, Vector3 spawnPos, int column, float height)
    {
        base.SetUp(data, spawnPos, column, height);
        // A glow left from the tile's last use (a run that ended while it was held) goes back to the pool.
        DropHoldEffect();
        isActiveAuto = false;
        _headShown = false;
        _held = false;
        cacheYHeight = 0f;
        heightInUnit = HalvoraGamePlay.DEFAULT_SIZE_TILE_Y * height / HalvoraGamePlay.SECOND_PER_TILE;
        isMoveComplete = false;
        SetDot();
    }

    /// <summary>One dot per note up to one per half second, spread over the tile's length.</summary>
    public void SetDot()
    {
        for (var i = 0; i < _dotShown.Count; i++) _dotShown[i] = false;
        _dotCount = 0;
        var n = tileData.notes.Count;
        if (n <= 1) return;
        var k = Math.Min(n, (int)(2f * height) + 1);
        if (k <= 1) return;
        var step = (heightInUnit - DotMargin) / (k - 1);
        for (var i = 1; i <= k - 1; i++)
        {
            var y = DotBase + i * step;
            if (_dotCount < dotObjPool.Count)
            {
                dotObjPool[_dotCount] = y;
                _dotShown[_dotCount] = true;
            }
            else
            {
                dotObjPool.Add(y);
                _dotShown.Add(true);
            }
            _dotCount++;
        }
    }

    public override void OnPress(TouchCover? touch, Vector3? touchPos = null)
    {
        if (!isClickable) return;
        isClickable = false;
        isFinish = true;
        pressedAt = Time.ScaledTime;
        var play = HalvoraGamePlay.Instance;
        if (touch is not null) play?.CacheTouchForNote(touch, this);
        ApplyFirstTileRule();
        if (play is not null && play.CurrentGameStage == GameStage.Listening) isActiveAuto = true;
        _held = true;
        play?.TileFinished();
        if (touchPos is { } p) play?.IncreaseScore(p.Y);
        if (isLastNote) SpeedGameController.Instance?.LastNoteCompleted();
    }

    /// <summary>Shows the held part from the foot to just above the press point.</summary>
    public void OnShowUIWhenPress(Vector3 pressPos)
    {
        var circles = effectHit == EffectHit.CircleHit;
        var at = WorldPosition;
        cacheYHeight = MathF.Max((circles ? 1.5f : 2.0f) + pressPos.Y - at.Y, 0.5f);
        _headShown = true;
        TileEffects.Spawn(theme.EffectCompletedTouch, new Vector3(at.X, GetTopPosition(), at.Z), GameObject);
        if (circles) TileEffects.Spawn(theme.EffectTouchNoteLong, new Vector3(at.X, at.Y + 1.35f, 0f));
        SetupActiveHeight();
    }

    /// <summary>The theme's glow on the held part's head while the tile is held; it moves up with the head.</summary>
    public SceneObject? m_effectHold;

    public void SetupActiveHeight()
    {
        if (isMoveComplete) return;
        var h = MathF.Min(cacheYHeight, heightInUnit);
        for (var i = 0; i < _dotCount; i++)
            if (_dotShown[i] && dotObjPool[i] <= h) _dotShown[i] = false;
        if (effectHit != EffectHit.CircleHit) return;
        if (m_effectHold is null && theme.EffectKeepNoteLong is { } keep)
            m_effectHold = TileEffects.Spawn(keep, Vector3.Zero, GameObject);
        if (m_effectHold is not null) m_effectHold.Transform.LocalPosition = new Vector3(0f, h, 0f);
    }

    private void DropHoldEffect()
    {
        if (m_effectHold is not null) Pool.Despawn(m_effectHold);
        m_effectHold = null;
    }

    /// <summary>Grows the held part by the frame's scroll; completes the tile when it reaches its top.</summary>
    public void IncreaseActiveHeight(float delta)
    {
        cacheYHeight += delta;
        var limit = heightInUnit - 0.9f;
        if (cacheYHeight >= limit)
        {
            cacheYHeight = limit;
            SetupActiveHeight();
            OnReleaseTouch();
        }
        else SetupActiveHeight();
    }

    protected internal override void Update()
    {
        if (isActiveAuto && !isMoveComplete && HalvoraGamePlay.Instance is { } play) IncreaseActiveHeight(play.cacheDeltaMove.Y);
    }

    /// <summary>Completion: adds the tile's score once.</summary>
    public override void OnReleaseTouch()
    {
        if (isMoveComplete) return;
        isMoveComplete = true;
        _held = false;
        HalvoraGamePlay.Instance?.IncreaseScore(tileData.score);
        for (var i = 0; i < _dotCount; i++) _dotShown[i] = false;
        _completedAt = Time.ScaledTime;
        if (effectHit != EffectHit.CircleHit) return;
        var at = WorldPosition;
        TileEffects.Spawn(theme.EffectCompletedNoteLong, new Vector3(at.X, at.Y + MathF.Min(cacheYHeight, heightInUnit), at.Z));
        DropHoldEffect();
    }

    /// <summary>The finger left the tile: complete when full, otherwise it stays partly filled and scores nothing more.</summary>
    public void OnKeepTouchEnd()
    {
        _held = false;
        if (cacheYHeight >= heightInUnit) OnReleaseTouch();
        else if (effectHit == EffectHit.CircleHit) DropHoldEffect();
    }

    public override void Reset()
    {
        base.Reset();
        _held = false;
    }

    private float _completedAt = -1f;

    public override void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null || Hidden) return;
        var fit = context.Fit;
        var pos = WorldPosition;
        var width = WidthInUnit - 0.08f;
        var rect = TileDraw.Rect(camera, fit, pos.X, pos.Y, width, heightInUnit - 0.08f);
        if (IsErrorMark)
        {
            TileDraw.Body(renderer, rect, theme.Error, TileDraw.Lerp(theme.Error, Color32.Black, 0.2f), theme.NoteShine, 0.1f);
            return;
        }
        var ppu = camera.PixelsPerUnit(fit);
        if (isMoveComplete)
        {
            var since = Time.ScaledTime - _completedAt;
            var settle = Math.Clamp(since / GhostSeconds, 0f, 1f);
            renderer.FillRect(rect.X, rect.Y, rect.Z, rect.W, TileDraw.Lerp(theme.NoteLongHold, theme.NoteLongTapped, settle), 0f, 0.1f);
            if (since < FlashSeconds)
                renderer.FillRect(rect.X, rect.Y, rect.Z, rect.W, TileDraw.Fade(theme.Flash, 1f - since / FlashSeconds), 0f, 0.1f);
            return;
        }
        TileDraw.Body(renderer, rect, theme.NoteLong, theme.NoteNormalBottom, theme.NoteShine, 0.1f);
        // Guide line up the middle and the note dots the held part will pass.
        var lineTop = camera.WorldToScreen(new Vector3(pos.X, pos.Y + heightInUnit - 1.4f, 0f), fit);
        var lineFoot = camera.WorldToScreen(new Vector3(pos.X, pos.Y + DotBase, 0f), fit);
        renderer.DrawLine(lineFoot.X, lineFoot.Y, lineTop.X, lineTop.Y, MathF.Max(1f, 0.05f * ppu), TileDraw.Fade(theme.Dot, 0.45f));
        for (var i = 0; i < _dotCount; i++)
        {
            if (!_dotShown[i]) continue;
            var d = camera.WorldToScreen(new Vector3(pos.X, pos.Y + dotObjPool[i], 0f), fit);
            renderer.FillCircle(d.X, d.Y, 0.2f * ppu, theme.Dot);
        }
        if (!_headShown)
        {
            var foot = camera.WorldToScreen(new Vector3(pos.X, pos.Y + 1.2f, 0f), fit);
            renderer.FillCircle(foot.X, foot.Y, 0.42f * ppu, theme.Dot);
            renderer.FillCircle(foot.X, foot.Y, 0.24f * ppu, theme.HeadLong);
            return;
        }
        var h = MathF.Min(cacheYHeight, heightInUnit);
        var tail = MathF.Min(HalvoraGamePlay.SIZE_TAIL_X, WidthInUnit) - 0.08f;
        var fill = TileDraw.Rect(camera, fit, pos.X, pos.Y, tail, h);
        TileDraw.Body(renderer, fill, theme.NoteLongHoldTop, theme.NoteLongHold, Color32.Clear, 0.1f);
        var head = camera.WorldToScreen(new Vector3(pos.X, pos.Y + h, 0f), fit);
        var pulse = _held ? 1f + 0.12f * MathF.Sin(Time.ScaledTime * 14f) : 1f;
        renderer.FillCircle(head.X, head.Y, 0.62f * ppu * pulse, TileDraw.Fade(theme.HeadLong, 0.55f));
        renderer.FillCircle(head.X, head.Y, 0.36f * ppu, theme.HeadLong);
    }
}
