using System.Numerics;
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The tiles on the field of one run: the playing tiles lowest first, the gifts beside them, and the container
/// they all sit under, whose place is taken once a frame so tiles can find their world position cheaply.
/// </summary>
internal sealed class TileField
{
    /// <summary>Tiles on the field, lowest first.</summary>
    public readonly List<NoteSimple> Active = new(HalvoraGamePlay.TilesOnField + 4);
    public readonly List<NoteSimple> Bonus = new();

    /// <summary>The object every tile sits under.</summary>
    public SceneObject Container = null!;

    private Vector3 _origin;
    private Vector3 _scale = Vector3.One;

    /// <summary>The container's scale as last taken (never zero on either axis).</summary>
    public Vector3 Scale => _scale;

    /// <summary>World point of a position local to the container (which is never rotated).</summary>
    public Vector3 ToWorld(Vector3 local) => _origin + local * _scale;

    /// <summary>Takes the container's place (after the tweens that may move it).</summary>
    public void Refresh()
    {
        var t = Container.Transform;
        _origin = t.Position;
        _scale = t.LossyScale;
        if (_scale.X == 0f || _scale.Y == 0f) _scale = Vector3.One;
    }

    /// <summary>Every tile back to the pool.</summary>
    public void Clear()
    {
        for (var i = 0; i < Active.Count; i++) Pool.Despawn(Active[i].GameObject);
        for (var i = 0; i < Bonus.Count; i++) Pool.Despawn(Bonus[i].GameObject);
        Active.Clear();
        Bonus.Clear();
    }

    /// <summary>The most recently placed tile; none (with a warning) on an empty field.</summary>
    public NoteSimple? Last()
    {
        if (Active.Count > 0) return Active[^1];
        Log.Warning("Could return last generated note, returning null");
        return null;
    }

    public int FirstClickableIndex()
    {
        for (var i = 0; i < Active.Count; i++)
            if (Active[i].IsClickable()) return i;
        return -1;
    }

    /// <summary>The tile the player must press next; none when every tile is pressed.</summary>
    public NoteSimple? FirstClickable()
    {
        var k = FirstClickableIndex();
        return k < 0 ? null : Active[k];
    }

    /// <summary>The lowest tile not yet finished; none when all are.</summary>
    public NoteSimple? FirstUnfinished()
    {
        for (var i = 0; i < Active.Count; i++)
            if (!Active[i].GetFinish()) return Active[i];
        return null;
    }
}
