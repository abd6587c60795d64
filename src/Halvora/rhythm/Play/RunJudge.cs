using System.Collections;
using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Audio;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;
using static Halvora.Rhythm.Play.HalvoraGamePlay;

namespace Halvora.Rhythm.Play;

/// <summary>
/// Judges the presses of a run: which tile may be pressed now, which tap is wrong, the two ends of a run (a missed
/// tile, a wrong tap) with their blinking tile, and the continues that revive it.
/// </summary>
internal sealed class RunJudge
{
    private readonly TileField _field;
    private readonly Component _host;
    private readonly Action _ended;

    /// <summary>Continues used in this run.</summary>
    public int Continues;

    /// <summary>The tile that ended the run (the missed one, or the copy put where the wrong tap landed).</summary>
    public NoteSimple? EndTile { get; private set; }

    /// <param name="host">Runs the end sequences.</param>
    /// <param name="ended">Called when an end sequence is over.</param>
    public RunJudge(TileField field, Component host, Action ended)
    {
        _field = field;
        _host = host;
        _ended = ended;
    }

    /// <summary>Only the next clickable tile may be pressed, or either half of a dual pair.</summary>
    public bool CanTouch(NoteSimple note)
    {
        var active = _field.Active;
        var k = _field.FirstClickableIndex();
        if (k < 0) return false;
        var next = active[k];
        if (note == next) return true;
        if (next.tileData.subType != TileType.Dual) return false;
        return (k + 1 < active.Count && active[k + 1] == note) || (k > 0 && active[k - 1] == note);
    }

    /// <summary>A tap that found no tile is wrong when it is level with the next tile.</summary>
    public bool IsWrongTap(float worldY)
    {
        var first = _field.FirstClickable();
        return first is not null && first.GetBottomPosition() <= worldY && worldY <= first.GetTopPosition();
    }

    /// <summary>
    /// The end by a missed tile, once the run is over: the field rises so the tile's foot stands 2.4 above the screen's
    /// <paramref name="bottomY"/>, and the tile blinks before the end is called.
    /// </summary>
    public void Missed(NoteSimple missed, float bottomY)
    {
        EndTile = missed;
        missed.IsErrorMark = true;
        var container = _field.Container.Transform;
        var rise = bottomY - missed.GetBottomPosition() + DEFAULT_SIZE_TILE_Y * 0.5f;
        Tween.Move(container, container.Position + new Vector3(0f, rise, 0f), 0.3f).SetEase(Ease.OutQuad);
        _host.StartSequence(BlinkThenEnd(missed, false));
    }

    /// <summary>
    /// The end by a wrong tap, once the run is over: a copy of the next tile shows in the tapped column of its row
    /// and blinks before the end is called (at once when there is no tile to copy).
    /// </summary>
    public void PressedWrong(Vector3 touchPoint)
    {
        var x = 0f;
        for (var c = 0; c < TILE_COLUMN; c++)
            if (touchPoint.X <= (c - 1) * OFFSET_POSITION)
            {
                x = (c - 1.5f) * OFFSET_POSITION;
                break;
            }
        SoundManager.Instance.PlaySound(SoundManager.ERROR_PIANO);
        var active = _field.Active;
        var source = _field.FirstClickable() ?? (active.Count > 0 ? active[0] : null);
        if (source is null)
        {
            _ended();
            return;
        }
        var template = source is NoteMulti ? NOTE_LONG : source is NoteBig ? NOTE_BIG : NOTE_NORMAL;
        var copy = Pool.Spawn(template, _field.Container)?.GetComponent<NoteSimple>();
        if (copy is null)
        {
            _ended();
            return;
        }
        copy.SetUp(source.tileData, source.Transform.LocalPosition, source.indexColumn, source.height);
        var local = source.Transform.LocalPosition;
        copy.Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
        copy.isClickable = false;
        copy.IsErrorMark = true;
        EndTile = copy;
        _host.StartSequence(BlinkThenEnd(copy, true));
    }

    private IEnumerator BlinkThenEnd(NoteSimple tile, bool despawnAfter)
    {
        for (var i = 0; i < Blinks; i++)
        {
            tile.Hidden = true;
            yield return Wait.Seconds(BlinkSeconds);
            tile.Hidden = false;
            yield return Wait.Seconds(BlinkSeconds);
        }
        if (despawnAfter)
        {
            Pool.Despawn(tile.GameObject);
            EndTile = null;
        }
        _ended();
    }

    public int DiamondCost() => ScoreRules.DiamondCostContinue(Continues);

    /// <summary>A continue was paid: one more counted, the tile that ended the run plain again, a big tile's standstill re-armed.</summary>
    public void Continued()
    {
        Continues++;
        if (EndTile is not null)
        {
            EndTile.IsErrorMark = false;
            EndTile.Hidden = false;
            EndTile = null;
        }
        if (_field.FirstClickable() is NoteBig big) big.SetUpContinue();
    }
}
