using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Uploads;

namespace Halvora.Rhythm.Play;

/// <summary>The desktop's keys as touches, and the app pause (the window's focus, the pause key).</summary>
public sealed partial class HalvoraGamePlay : IApplicationPauseHandler
{
    private readonly bool[] _keyHeld = new bool[TILE_COLUMN];

    /// <summary>Column keys are fingers at the touch line: down, held and lifted with the key.</summary>
    private void ProcessColumnKeys()
    {
        var held = Input.HeldKeys;
        if (Input.KeyPressed(ColumnKeys.Pause))
        {
            // The same key pauses and continues.
            if (CurrentGameStage == GameStage.Playing) OnApplicationPause(true);
            else if (CurrentGameStage == GameStage.Continue) StartGame(-1f);
            return;
        }
        for (var c = 0; c < TILE_COLUMN; c++)
        {
            var down = ColumnKeys.Held(held, c);
            var was = _keyHeld[c];
            _keyHeld[c] = down;
            if (!down && !was) continue;
            var id = ColumnKeys.FingerBase + c;
            if (!dicTouchCover.TryGetValue(id, out var cover))
            {
                if (!down) continue;
                cover = _spareCovers.Count > 0 ? _spareCovers.Pop() : new TouchCover(id);
                cover.fingerId = id;
                dicTouchCover[id] = cover;
            }
            cover.phase = down ? (was ? TouchPhase.Stationary : TouchPhase.Began) : TouchPhase.Ended;
            cover.age = cover.phase == TouchPhase.Began ? Input.KeyPressAge(ColumnKeys.Columns[c]) : 0f;
            // A held key is a finger held still: the tiles slide under the place it went down.
            if (cover.phase == TouchPhase.Began) cover.position = new Vector3(KeyScreenPoint(c), 0f);
            ProcessControlTouch(cover);
        }
    }

    /// <summary>
    /// Where a column key touches, in window pixels: on the column's next tile, where a finger tapping it now would
    /// (its part nearest the touch line), so a key press is judged as that tap; the column's centre on the touch line
    /// when no tile of the column is on screen to be tapped.
    /// </summary>
    private Vector2 KeyScreenPoint(int column)
    {
        var camera = MainCamera;
        if (camera is null) return Vector2.Zero;
        var fit = Input.Fit;
        var world = ContainerToWorld(new Vector3((column - 1.5f) * OFFSET_POSITION, 0f, 0f));
        world.Y = TouchLineY;
        var line = camera.WorldToScreen(world, fit);
        var tile = NextTileOfColumn(column);
        if (tile is null) return line;
        // Inside the tile by a fifth of its height, so the frame's own scroll cannot carry the edge past the point.
        var inset = tile.heightInUnit * 0.2f;
        var foot = tile.GetBottomPosition();
        var at = camera.WorldToScreen(new Vector3(tile.WorldPosition.X, Math.Clamp(TouchLineY, foot + inset, foot + tile.heightInUnit - inset), 0f), fit);
        // A tile not yet in sight cannot be tapped.
        return at.Y >= fit.OffsetY && at.Y <= fit.OffsetY + fit.ViewportHeight ? at : line;
    }

    // The lowest tile of the column still to be pressed (the start tile before the run).
    private NoteSimple? NextTileOfColumn(int column)
    {
        if (CurrentGameStage != GameStage.Playing && noteStart is { } start && start.GameObject.ActiveSelf && start.indexColumn == column)
            return start;
        NoteSimple? lowest = null;
        for (var i = 0; i < listNoteActive.Count; i++)
        {
            var tile = listNoteActive[i];
            if (tile.indexColumn != column || !tile.IsClickable()) continue;
            if (lowest is null || tile.GetBottomPosition() < lowest.GetBottomPosition()) lowest = tile;
        }
        return lowest;
    }

    /// <summary>
    /// The run halts while the player is away (the window lost its focus, the pause key): the next touch resumes
    /// it. A song with audio that comes straight back (under 0.1 s) plays on without a touch.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        Log.Info("HalvoraGamePlay: application " + (paused ? "paused" : "resumed"));
        if (paused)
        {
            if (CurrentGameStage == GameStage.Playing)
            {
                CurrentGameStage = GameStage.Continue;
                timeBetweenPause = Time.RealtimeSinceStartup;
            }
            if (HasAudioTrack) SongUploader.Instance.Pause();
            return;
        }
        if (HasAudioTrack && CurrentGameStage == GameStage.Continue && Time.RealtimeSinceStartup - timeBetweenPause < 0.1f)
        {
            CurrentGameStage = GameStage.Playing;
            SongUploader.Instance.UnPause();
        }
    }
}
