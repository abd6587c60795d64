using Halvora.Platform.Backend;
using Halvora.Platform;

namespace Halvora.Desktop;

/// <summary>
/// The bookkeeping of presses sounded before their frame. A press is seen twice: by the press reader on its own
/// thread, as it arrives, and by the window's event queue on the main thread, when the frame loop next reads it;
/// the two sightings are paired in order, so each press sounds once. The reader starts the armed sounds for a
/// press that lands on the armed area while no frame has finished with it and no frame has played them itself;
/// the frame's play of the same sounds for that press then takes those voices over, and a voice the frame did not
/// take (the game judged the press otherwise) is stopped. Not thread-safe: the caller holds one lock around every call.
/// </summary>
internal sealed class EarlyPressBook
{
    /// <summary>Two sightings of a press further apart than this (seconds) are two presses.</summary>
    public const double PairSeconds = 0.15;

    /// <summary>An arming not renewed within this (seconds) lapses: the game stopped saying what a press sounds.</summary>
    public const double ArmLapseSeconds = 0.1;

    /// <summary>
    /// A voice whose press the main thread has not seen after this (seconds) is let go, still ringing: the window
    /// missed a tap too short for it, and the player heard their tap.
    /// </summary>
    public const double UnseenSeconds = 0.5;

    public const int MaxSounds = 8;
    private const int MaxPending = 8;

    /// <summary>A sound of the armed press: the sound's id, the voice slot kept free for it, and how it plays.</summary>
    public readonly record struct Voice(int Sound, int Slot, float Volume = 1f, float Pitch = 1f)
    {
        public bool Is(int sound, int slot) => Sound == sound && Slot == slot;
    }

    private readonly Voice[] _plan = new Voice[MaxSounds];
    private int _planCount;
    private PressArea _area;
    private float _scale = 1f;
    private double _armedAt;

    // Sightings not yet paired with the other side's, oldest first; a key press is paired only with the same key.
    private readonly List<Sighting> _readerSeen = new(MaxPending);
    private readonly List<Sighting> _mainSeen = new(MaxPending);

    /// <param name="Key">The game key pressed, none for the mouse.</param>
    /// <param name="Read">Whether a frame has read the main thread's sighting: it judges the press.</param>
    /// <param name="Done">Whether that frame has finished: it judged the press, and sounded it itself or not at all.</param>
    private record struct Sighting(double At, GameKeys Key, bool Read, bool Done = false);

    private readonly Voice[] _early = new Voice[MaxSounds * 2];
    private readonly double[] _earlyAt = new double[MaxSounds * 2];
    private readonly bool[] _earlySeen = new bool[MaxSounds * 2];
    private int _earlyCount;

    /// <summary>
    /// Arms the next press at <paramref name="now"/>: one on <paramref name="area"/> (game pixels, moving down at its
    /// fall speed from now on; a reader's window pixels are multiplied by <paramref name="scale"/>) starts
    /// <paramref name="plan"/>. An empty plan disarms.
    /// </summary>
    public void Arm(in PressArea area, float scale, double now, ReadOnlySpan<Voice> plan)
    {
        _planCount = Math.Min(plan.Length, MaxSounds);
        plan[.._planCount].CopyTo(_plan);
        _area = area;
        _scale = scale > 0f && float.IsFinite(scale) ? scale : 1f;
        _armedAt = now;
    }

    /// <summary>Whether a voice slot is kept for the armed press or plays a press's early sound: the main thread's own plays leave it alone.</summary>
    public bool Holds(int sound, int slot)
    {
        for (var i = 0; i < _planCount; i++)
            if (_plan[i].Is(sound, slot)) return true;
        for (var i = 0; i < _earlyCount; i++)
            if (_early[i].Is(sound, slot)) return true;
        return false;
    }

    /// <summary>
    /// The reader saw a mouse press at <paramref name="at"/> at window pixel (<paramref name="x"/>, <paramref name="y"/>):
    /// the voices to start now are written to <paramref name="start"/> and counted, none when a frame has read
    /// this press already, nothing is armed, or it lands off the armed area. One press spends the arming.
    /// </summary>
    public int ReaderPress(double at, float x, float y, Span<Voice> start) => Reader(at, GameKeys.None, x * _scale, y * _scale, start);

    /// <summary>
    /// The reader saw <paramref name="key"/> go down at <paramref name="at"/>: as <see cref="ReaderPress"/>, for a key
    /// that presses the armed tile, which it meets at the arming's key point.
    /// </summary>
    public int ReaderKey(double at, GameKeys key, Span<Voice> start) =>
        Reader(at, key, (key & _area.Keys) != 0 ? _area.KeyX : float.NaN, _area.KeyY, start);

    private int Reader(double at, GameKeys key, float px, float py, Span<Voice> start)
    {
        Forget(at);
        // The main thread saw it first: the reader may still sound it until a frame has finished with it.
        var paired = Oldest(_mainSeen, key);
        var seen = paired >= 0;
        if (seen)
        {
            var done = _mainSeen[paired].Done;
            _mainSeen.RemoveAt(paired);
            if (done) return 0;
        }
        else Remember(_readerSeen, new Sighting(at, key, false));
        if (_planCount == 0 || at - _armedAt > ArmLapseSeconds || at < _armedAt) return 0;
        var fallen = (float)(at - _armedAt) * _area.FallSpeed;
        if (!(px >= _area.X && px <= _area.X + _area.Width && py >= _area.Y + fallen && py <= _area.Y + fallen + _area.Height)) return 0;
        var n = Math.Min(_planCount, Math.Min(start.Length, _early.Length - _earlyCount));
        for (var i = 0; i < n; i++)
        {
            start[i] = _plan[i];
            _early[_earlyCount] = _plan[i];
            _earlyAt[_earlyCount] = at;
            _earlySeen[_earlyCount] = seen;
            _earlyCount++;
        }
        _planCount = 0;
        return n;
    }

    /// <summary>
    /// The main thread saw a mouse press (<paramref name="key"/> none) or a game key go down at <paramref name="at"/>:
    /// answers its moment, the reader's when the reader saw it first. The voices started for it may now be taken
    /// over by the frame that reads it.
    /// </summary>
    public double MainPress(double at, GameKeys key = GameKeys.None)
    {
        Forget(at);
        var paired = Oldest(_readerSeen, key);
        if (paired < 0)
        {
            Remember(_mainSeen, new Sighting(at, key, false));
            return at;
        }
        var first = _readerSeen[paired].At;
        _readerSeen.RemoveAt(paired);
        for (var i = 0; i < _earlyCount; i++)
            if (_earlyAt[i] == first) _earlySeen[i] = true;
        return Math.Min(first, at);
    }

    /// <summary>A frame reads the window's input: every press the main thread has seen is now the frame's to judge.</summary>
    public void FrameReads()
    {
        for (var i = 0; i < _mainSeen.Count; i++) _mainSeen[i] = _mainSeen[i] with { Read = true };
    }

    /// <summary>
    /// The main thread plays <paramref name="sound"/>: the slot of an early voice of it to take over, or -1 when it
    /// starts the sound itself; if that is one the armed press would start, the frame is sounding that press (a
    /// reader's sighting of it may still come), so the arming is spent.
    /// </summary>
    public int Adopt(int sound)
    {
        for (var i = 0; i < _earlyCount; i++)
        {
            if (!_earlySeen[i] || _early[i].Sound != sound) continue;
            var slot = _early[i].Slot;
            RemoveEarly(i);
            return slot;
        }
        for (var i = 0; i < _planCount; i++)
            if (_plan[i].Sound == sound) _planCount = 0;
        return -1;
    }

    /// <summary>
    /// After a frame's work: the presses it read are done with; the early voices the frame did not take over though
    /// it read their press (the game judged it otherwise) are written to <paramref name="stop"/> and counted; those
    /// whose press the main thread never saw are let go after <see cref="UnseenSeconds"/>.
    /// </summary>
    public int Settle(double now, Span<Voice> stop)
    {
        for (var i = 0; i < _mainSeen.Count; i++)
            if (_mainSeen[i].Read) _mainSeen[i] = _mainSeen[i] with { Done = true };
        var n = 0;
        for (var i = _earlyCount - 1; i >= 0; i--)
        {
            if (_earlySeen[i])
            {
                if (n < stop.Length) stop[n++] = _early[i];
            }
            else if (now - _earlyAt[i] < UnseenSeconds) continue;
            RemoveEarly(i);
        }
        return n;
    }

    /// <summary>Forgets a sound being unloaded: the arming is spent and its early voices are no longer kept.</summary>
    public void DropSound(int sound)
    {
        _planCount = 0;
        for (var i = _earlyCount - 1; i >= 0; i--)
            if (_early[i].Sound == sound) RemoveEarly(i);
    }

    private void RemoveEarly(int i)
    {
        _earlyCount--;
        for (var k = i; k < _earlyCount; k++)
        {
            _early[k] = _early[k + 1];
            _earlyAt[k] = _earlyAt[k + 1];
            _earlySeen[k] = _earlySeen[k + 1];
        }
    }

    // Sightings of the other side older than the pairing window are of presses this side never sees.
    private static void Forget(List<Sighting> seen, double now)
    {
        while (seen.Count > 0 && now - seen[0].At > PairSeconds) seen.RemoveAt(0);
    }

    private void Forget(double now)
    {
        Forget(_readerSeen, now);
        Forget(_mainSeen, now);
    }

    private static int Oldest(List<Sighting> seen, GameKeys key)
    {
        for (var i = 0; i < seen.Count; i++)
            if (seen[i].Key == key) return i;
        return -1;
    }

    private static void Remember(List<Sighting> seen, Sighting sighting)
    {
        if (seen.Count == MaxPending) seen.RemoveAt(0);
        seen.Add(sighting);
    }
}
