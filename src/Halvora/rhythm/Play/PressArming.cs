using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Audio;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Play;

/// <summary>Tells the audio what the next press sounds, so it can start the note the moment the press arrives.</summary>
internal sealed class PressArming
{
    private readonly TileField _field;
    private readonly TouchReader _reader;

    public PressArming(TileField field, TouchReader reader)
    {
        _field = field;
        _reader = reader;
    }

    /// <summary>
    /// After the frame's touches and scroll: arms the next press with the tile the player must press next and the
    /// notes its press plays (by the mouse, a finger or its column's key), where a press of it would sound only those
    /// notes (a plain or long tile of a run whose tiles play the melody); disarms otherwise (also when not
    /// <paramref name="playing"/>).
    /// </summary>
    public void Arm(bool playing, Camera? camera)
    {
        var sounds = SoundManager.Instance;
        if (sounds is null) return;
        var tile = playing ? _field.FirstClickable() : null;
        if (tile is null || camera is null || !SoundsAlone(tile))
        {
            sounds.ArmPress(default, null);
            return;
        }
        var notes = tile.tileData.notes;
        if (tile.tileData.duetNode != 0 && notes.Count > 0
            && LevelLoader.LevelData?.SongData.dictDuetNote.TryGetValue(notes[0].indexId, out var duet) == true
            && duet.NextSoundPlay.Count > 0)
            notes = duet.NextSoundPlay;
        var fit = Input.Fit;
        var foot = tile.WorldPosition;
        var half = tile.WidthInUnit * 0.5f;
        var low = camera.WorldToScreen(new Vector3(foot.X - half, foot.Y, 0f), fit);
        var high = camera.WorldToScreen(new Vector3(foot.X + half, foot.Y + tile.heightInUnit, 0f), fit);
        var pixelsPerUnit = low.Y - camera.WorldToScreen(new Vector3(foot.X, foot.Y + 1f, 0f), fit).Y;
        var fall = SpeedGameController.CurrentRunSpeed * Time.TimeScale * pixelsPerUnit;
        // A column key is a finger at the touch line of its column.
        var column = tile.indexColumn is >= 0 and < HalvoraGamePlay.TILE_COLUMN ? tile.indexColumn : -1;
        var key = column < 0 ? Vector2.Zero : _reader.KeyScreenPoint(column);
        var inset = HalvoraGamePlay.EarlyPressInset;
        var area = new PressArea(low.X + inset, high.Y + inset, high.X - low.X - 2f * inset, low.Y - high.Y - 2f * inset, fall,
            column < 0 ? GameKeys.None : ColumnKeys.Columns[column], key.X, key.Y);
        sounds.ArmPress(area, area.Width > 0f && area.Height > 0f ? notes : null);
    }

    // A press of this tile, judged a hit, plays its notes and nothing else (see NoteSimple.ApplyFirstTileRule).
    private static bool SoundsAlone(NoteSimple tile)
    {
        if (tile is NoteBig or NoteBonus or NoteStart || tile.IsPlaySound() || !tile.IsClickable()) return false;
        if (tile.tileData.subType == TileType.Dual) return false;
        if (GameManager.PlayMode == PlayMode.SongUpload || GameManager.IsPlayMusic) return false;
        return GameManager.Instance.ListenMode == ListenMode.Normal;
    }
}
