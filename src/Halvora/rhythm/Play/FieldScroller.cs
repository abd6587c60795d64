using System.Numerics;
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>
/// Scrolls the field: moves every tile by the frame's step, keeps that step for the long tiles that grow by it,
/// and sends the finished tiles that went below the screen back to the pool, each replaced by a new one.
/// </summary>
internal sealed class FieldScroller
{
    private readonly TileField _field;
    private readonly Action _replace;
    private readonly List<NoteSimple> _passed = new(HalvoraGamePlay.TilesOnField);

    /// <summary>This frame's scroll distance over the field scale; long tiles grow by its y.</summary>
    public Vector2 DeltaMove;

    /// <param name="replace">Places one new tile for each one sent back.</param>
    public FieldScroller(TileField field, Action replace)
    {
        _field = field;
        _replace = replace;
    }

    /// <summary>Moves every tile by <paramref name="local"/>, a world step of <paramref name="worldDy"/> on a field scaled by <paramref name="factor"/>.</summary>
    public void Move(Vector3 local, float worldDy, float factor)
    {
        DeltaMove = new Vector2(0f, -worldDy / factor);
        var active = _field.Active;
        var bonus = _field.Bonus;
        for (var i = 0; i < active.Count; i++) active[i].Transform.LocalPosition += local;
        for (var i = 0; i < bonus.Count; i++) bonus[i].Transform.LocalPosition += local;
    }

    /// <summary>A frame without a scroll.</summary>
    public void Stand() => DeltaMove = Vector2.Zero;

    /// <summary>Every finished tile whose top went more than 1 below <paramref name="bottomY"/> goes, in order, each replaced at once.</summary>
    public void Recycle(float bottomY)
    {
        var active = _field.Active;
        _passed.Clear();
        for (var i = 0; i < active.Count; i++)
        {
            var tile = active[i];
            if (tile.GetFinish() && tile.GetTopHeightForReset() < bottomY) _passed.Add(tile);
        }
        for (var i = 0; i < _passed.Count; i++)
        {
            var tile = _passed[i];
            active.Remove(tile);
            tile.Reset();
            Pool.Despawn(tile.GameObject);
            _replace();
        }
    }
}
