using System.Numerics;

namespace Halvora.Rhythm.Play;

/// <summary>
/// Plays by itself: in the listening run it presses each tile that passed its line, as a finger would; in the
/// automatic listen mode it sounds the next tile whose foot reached the sounding line.
/// </summary>
internal sealed class AutoPlayer
{
    private readonly TileField _field;
    private readonly TouchReader _reader;

    /// <summary>World y at which the automatic listen mode sounds a tile.</summary>
    public float SoundingLine;

    public AutoPlayer(TileField field, TouchReader reader)
    {
        _field = field;
        _reader = reader;
    }

    /// <summary>Presses a tile of the listening run, with finger 0's record when there is one and no position.</summary>
    public void Press(NoteSimple tile)
    {
        _reader.Covers.TryGetValue(0, out var finger0);
        tile.OnPress(finger0, null);
        if (tile is NoteMulti multi) multi.OnShowUIWhenPress(new Vector3(0f, tile.GetTopHeightForPass(), 0f));
    }

    /// <summary>Sounds the lowest tile not yet sounded whose foot is at or below the sounding line; one a frame at most.</summary>
    public void SoundNext()
    {
        var active = _field.Active;
        for (var i = 0; i < active.Count; i++)
        {
            var tile = active[i];
            if (tile.IsPlaySound() || tile.GetBottomPosition() > SoundingLine) continue;
            tile.PlaySound();
            break;
        }
    }
}
