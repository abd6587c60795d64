using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Scoring;
using static Halvora.Rhythm.Play.HalvoraGamePlay;

namespace Halvora.Rhythm.Play;

/// <summary>
/// Reads the fingers and the column keys of every frame into finger records and hands each record to the game;
/// finds the tile under a touch; keeps which long tile each finger holds. A column key is a finger at the touch line of its column, on the
/// column's next tile: down, held and lifted with the key.
/// </summary>
internal sealed class TouchReader
{
    private readonly TileField _field;
    private readonly HalvoraGamePlay _game;
    private readonly Stack<TouchCover> _spare = new();
    private readonly bool[] _keyHeld = new bool[TILE_COLUMN];

    /// <summary>Finger records, one per finger that is down; finger 0 stays while none is.</summary>
    public readonly Dictionary<int, TouchCover> Covers = new();
    /// <summary>The long tile each finger holds.</summary>
    public readonly Dictionary<int, NoteMulti> Holds = new();

    /// <param name="game">Takes each record (<see cref="HalvoraGamePlay.ProcessControlTouch"/>), the pause key, and tells the stage.</param>
    public TouchReader(TileField field, HalvoraGamePlay game)
    {
        _field = field;
        _game = game;
    }

    /// <summary>A new run: no finger down, no tile held.</summary>
    public void Clear()
    {
        Covers.Clear();
        Holds.Clear();
    }

    /// <summary>This frame's fingers, then the column keys; finger 0's record stays while no finger is down.</summary>
    public void Read()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.OverUI) continue;
            if (!Covers.TryGetValue(t.FingerId, out var cover)) cover = Add(t.FingerId);
            cover.position = new Vector3(t.ScreenPosition, 0f);
            cover.phase = t.Phase;
            cover.age = t.Age;
            _game.ProcessControlTouch(cover);
        }
        ReadKeys();
        if (touches.Count == 0 && !Covers.ContainsKey(0)) Add(0).phase = TouchPhase.Canceled;
    }

    private TouchCover Add(int fingerId)
    {
        var cover = _spare.Count > 0 ? _spare.Pop() : new TouchCover(fingerId);
        cover.fingerId = fingerId;
        Covers[fingerId] = cover;
        return cover;
    }

    private void ReadKeys()
    {
        var held = Input.HeldKeys;
        if (Input.KeyPressed(ColumnKeys.Pause))
        {
            // The same key pauses and continues.
            if (_game.CurrentGameStage == GameStage.Playing) _game.OnApplicationPause(true);
            else if (_game.CurrentGameStage == GameStage.Continue) _game.StartGame(-1f);
            return;
        }
        for (var c = 0; c < TILE_COLUMN; c++)
        {
            var down = ColumnKeys.Held(held, c);
            var was = _keyHeld[c];
            _keyHeld[c] = down;
            if (!down && !was) continue;
            var id = ColumnKeys.FingerBase + c;
            if (!Covers.TryGetValue(id, out var cover))
            {
                if (!down) continue;
                cover = Add(id);
            }
            cover.phase = down ? (was ? TouchPhase.Stationary : TouchPhase.Began) : TouchPhase.Ended;
            cover.age = cover.phase == TouchPhase.Began ? Input.KeyPressAge(ColumnKeys.Columns[c]) : 0f;
            // A held key is a finger held still: the tiles slide under the place it went down.
            if (cover.phase == TouchPhase.Began) cover.position = new Vector3(KeyScreenPoint(c), 0f);
            _game.ProcessControlTouch(cover);
        }
    }

    /// <summary>
    /// Where a column key touches, in window pixels: on the column's next tile, where a finger tapping it now would
    /// (its part nearest the touch line), so a key press is judged as that tap; the column's centre on the touch line
    /// when no tile of the column is on screen to be tapped.
    /// </summary>
    public Vector2 KeyScreenPoint(int column)
    {
        var camera = _game.MainCamera;
        if (camera is null) return Vector2.Zero;
        var fit = Input.Fit;
        var touchLine = _game.TouchLineY;
        var world = _field.ToWorld(new Vector3((column - 1.5f) * OFFSET_POSITION, 0f, 0f));
        world.Y = touchLine;
        var line = camera.WorldToScreen(world, fit);
        var tile = NextTileOfColumn(column);
        if (tile is null) return line;
        // Inside the tile by a fifth of its height, so the frame's own scroll cannot carry the edge past the point.
        var inset = tile.heightInUnit * 0.2f;
        var foot = tile.GetBottomPosition();
        var at = camera.WorldToScreen(new Vector3(tile.WorldPosition.X, Math.Clamp(touchLine, foot + inset, foot + tile.heightInUnit - inset), 0f), fit);
        // A tile not yet in sight cannot be tapped.
        return at.Y >= fit.OffsetY && at.Y <= fit.OffsetY + fit.ViewportHeight ? at : line;
    }

    // The lowest tile of the column still to be pressed (the start tile before the run).
    private NoteSimple? NextTileOfColumn(int column)
    {
        if (_game.CurrentGameStage != GameStage.Playing && _game.noteStart is { } start && start.GameObject.ActiveSelf && start.indexColumn == column)
            return start;
        NoteSimple? lowest = null;
        var active = _field.Active;
        for (var i = 0; i < active.Count; i++)
        {
            var tile = active[i];
            if (tile.indexColumn != column || !tile.IsClickable()) continue;
            if (lowest is null || tile.GetBottomPosition() < lowest.GetBottomPosition()) lowest = tile;
        }
        return lowest;
    }

    /// <summary>
    /// World units the tiles had scrolled, within the step this frame is about to make, when a press of this age
    /// happened, while they <paramref name="scroll"/>. The tiles still stand where the last frame left them (this
    /// frame scrolls after reading touches), so a press at the frame's moment meets them a whole step lower, and one
    /// at the last frame's moment, as they stand.
    /// </summary>
    public static float ScrollBeforePress(float age, bool scroll)
    {
        if (!scroll) return 0f;
        var step = Time.DeltaTime;
        var before = Math.Clamp(step - age * Time.TimeScale, 0f, step);
        return SpeedGameController.CurrentRunSpeed * before;
    }

    /// <summary>
    /// The tile under a touch box (the start tile first, before the run); where two overlap (a deep box at speed) the
    /// lowest one still clickable wins; a gift only where no tile is.
    /// </summary>
    public NoteSimple? TileUnder(float x, float boxBottom, float boxTop)
    {
        if (_game.CurrentGameStage != GameStage.Playing && _game.noteStart is { } start && start.GameObject.ActiveSelf
            && start.Overlaps(x, boxBottom, boxTop))
            return start;
        NoteSimple? found = null;
        var active = _field.Active;
        for (var i = 0; i < active.Count; i++)
        {
            var tile = active[i];
            if (!tile.Overlaps(x, boxBottom, boxTop)) continue;
            if (tile.IsClickable()) return tile;
            found ??= tile;
        }
        if (found is not null) return found;
        var bonus = _field.Bonus;
        for (var i = 0; i < bonus.Count; i++)
            if (bonus[i].IsClickable() && bonus[i].Overlaps(x, boxBottom, boxTop)) return bonus[i];
        return null;
    }

    /// <summary>A finger held or moved: its long tile keeps growing by the frame's scroll, or lets go once complete.</summary>
    public void Held(TouchCover touch, float scrollY)
    {
        if (!Holds.TryGetValue(touch.fingerId, out var note)) return;
        if (note.IsMoveComplete)
        {
            Lifted(touch);
            return;
        }
        note.OnKeepTouch();
        note.IncreaseActiveHeight(scrollY);
    }

    /// <summary>A finger lifted or cancelled: its long tile stops growing and its record goes.</summary>
    public void Lifted(TouchCover touch)
    {
        if (Holds.Remove(touch.fingerId, out var note)) note.OnKeepTouchEnd();
        if (Covers.Remove(touch.fingerId, out var cover)) _spare.Push(cover);
    }

    public void Hold(TouchCover touch, NoteMulti note) => Holds[touch.fingerId] = note;
}
