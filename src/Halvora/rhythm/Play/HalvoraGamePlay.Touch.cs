using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Core.Services;
using Halvora.Rhythm.Audio;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Play;

/// <summary>Touches, scoring, the end of a run and the continue.</summary>
public sealed partial class HalvoraGamePlay
{
    public const int Blinks = 5;
    public const float BlinkSeconds = 0.08f;

    /// <summary>Finger records, one per finger that is down; finger 0 stays while none is.</summary>
    public Dictionary<int, TouchCover> dicTouchCover => _reader.Covers;
    /// <summary>The long tile each finger holds.</summary>
    public Dictionary<int, NoteMulti> dicTouch => _reader.Holds;

    /// <summary>The tile that ended the run (the missed one, or the copy put where the wrong tap landed).</summary>
    public NoteSimple? EndTile => _judge.EndTile;

    public void OnProcessInputControl() => _reader.Read();

    public void ProcessControlTouch(TouchCover touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Moved or TouchPhase.Stationary:
                OnHoldTouch(touch);
                return;
            case TouchPhase.Ended or TouchPhase.Canceled:
                ResetTouch(touch);
                return;
        }
        var world = Input.ScreenToWorld(new Vector2(touch.position.X, touch.position.Y));
        var p = new Vector2(world.X, world.Y);
        var point = new Vector3(p, 0f);
        // Which tile the finger met is decided where the tiles stood at the press, not at the frame: the finger
        // is compared with the tiles as they are now, raised by the scroll made between this frame's start and the press.
        var judged = new Vector2(p.X, p.Y + ScrollBeforePress(touch.age));
        var q = DiagonPointYWithSpeedNote(judged);
        var hit = _reader.TileUnder(judged.X, q.Y, judged.Y);
        if (hit is not null)
        {
            if (CurrentGameStage == GameStage.Continue && hit is not NoteStart)
                StartGame(hit is NoteBig ? -1f : hit.tileData.startTime);
            if (CurrentGameStage == GameStage.Playing)
            {
                switch (hit)
                {
                    case NoteBonus bonus:
                        bonus.OnPress(null, null);
                        break;
                    case NoteBig big:
                        if (CanTouchNote(big)) big.OnPress(touch, null);
                        break;
                    case NoteMulti multi:
                        if (CanTouchNote(multi))
                        {
                            multi.OnPress(touch, point);
                            multi.OnShowUIWhenPress(point);
                        }
                        break;
                    case NoteStart:
                        break;
                    default:
                        if (CanTouchNote(hit)) hit.OnPress(touch, point);
                        break;
                }
            }
            else if (hit is NoteStart start) start.OnPress(touch, null);
            return;
        }
        if (CurrentGameStage == GameStage.Playing && CheckGameOver(judged.Y)) EndGameByPressWrong(point);
        if (CurrentGameStage == GameStage.Continue) StartGame(-1f);
    }

    /// <summary>
    /// World units the tiles had scrolled, within the step this frame is about to make, when a press of this age
    /// happened. The tiles still stand where the last frame left them (this frame scrolls after reading touches),
    /// so a press at the frame's moment meets them a whole step lower, and one at the last frame's moment, as they stand.
    /// </summary>
    public float ScrollBeforePress(float age) =>
        TouchReader.ScrollBeforePress(age, CurrentGameStage == GameStage.Playing || CurrentGameStage == GameStage.Listening);

    /// <summary>The lower corner of the touch box: deeper below the finger the faster the scroll, never of no height.</summary>
    public Vector2 DiagonPointYWithSpeedNote(Vector2 point) => TouchBox.DiagonPointYWithSpeedNote(point, SpeedGameController.CurrentRunSpeed);

    /// <summary>Only the next clickable tile may be pressed, or either half of a dual pair.</summary>
    public bool CanTouchNote(NoteSimple note) => _judge.CanTouch(note);

    /// <summary>A tap that found no tile ends the run when it is level with the next tile.</summary>
    public bool CheckGameOver(float worldY) => _judge.IsWrongTap(worldY);

    public void OnHoldTouch(TouchCover touch) => _reader.Held(touch, cacheDeltaMove.Y);

    public void ResetTouch(TouchCover touch) => _reader.Lifted(touch);

    public void CacheTouchForNote(TouchCover touch, NoteMulti note) => _reader.Hold(touch, note);

    /// <summary>Unrated points: a long tile's completion, a big tile's tap, the endless mode's start.</summary>
    public void IncreaseScore(int points)
    {
        if (CurrentGameStage != GameStage.Listening) _score.Add(points);
    }

    /// <summary>A press rated by the finger's height: 3 in the bottom band, 2 in the next, 1 above.</summary>
    public void IncreaseScore(float touchY)
    {
        if (CurrentGameStage != GameStage.Listening) _score.AddRated(touchY, bottomOfScreenPosition.Y);
    }

    public void EndGameByMissing(NoteSimple missed)
    {
        IAchievementReports.Current.LogAchievement(ACHIEVEMENT_MISS_TILE, 1);
        SoundManager.Instance.PlaySound(SoundManager.ERROR_PIANO);
        if (HasAudioTrack) Uploads.SongUploader.Instance.Pause();
        CurrentGameStage = GameStage.GameOver;
        _judge.Missed(missed, bottomOfScreenPosition.Y);
    }

    public void EndGameByPressWrong(Vector3 touchPoint)
    {
        if (HasAudioTrack) Uploads.SongUploader.Instance.Pause();
        IAchievementReports.Current.LogAchievement(ACHIEVEMENT_MISS_TILE, 1);
        CurrentGameStage = GameStage.GameOver;
        _judge.PressedWrong(touchPoint);
    }

    public void ProcessEndGame()
    {
        CurrentGameStage = GameStage.GameOver;
        this.PostEvent(EventID.OnGameOver);
    }

    private void OnGameOver(object? _)
    {
        IsEndGame = true;
        RunResult.Last = Snapshot();
        if (GameManager.PlayMode != PlayMode.Online) return;
        GameServices.OnlineBattle.ReportLost(CounterGame.GetValue(KeyCounter.Score));
    }

    /// <summary>The run's numbers as they stand, for the result screen.</summary>
    public RunResult Snapshot() => _score.Result(listTilesData.Count, numContinue, isEndlessMode);

    /// <summary>The first game of a new player offers no continue; otherwise one is offered while a video is ready.</summary>
    public bool CanContinue()
    {
        if (IsNotShowAdsFirstTime)
        {
            IsNotShowAdsFirstTime = false;
            return false;
        }
        return GameServices.Ads.HasVideoRewawrded();
    }

    public int DiamondCostContinue() => _judge.DiamondCost();

    /// <summary>After a paid continue: the run halts until the next touch.</summary>
    public void ContinueGame()
    {
        CurrentGameStage = GameStage.Continue;
        _judge.Continued();
    }

    public Vector3 GetFirstNoteWrong() => _field.FirstUnfinished()?.WorldPosition ?? Vector3.Zero;

    public NoteSimple? GetNoteNeedTouch() => _field.FirstUnfinished() ?? (listNoteActive.Count > 0 ? listNoteActive[0] : null);

    private NoteSimple? FirstClickable() => _field.FirstClickable();
}
