using Halvora.Platform.Backend;
using Halvora.Platform;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// Sounding a press before its frame (see <see cref="IEarlyPressAudio"/> and <see cref="EarlyPressBook"/>). Off until
/// <see cref="ListenForEarlyPresses"/>: the press reader calls <see cref="ReaderPress"/> from its thread, the window's
/// input tells <see cref="MainPress"/> of each press it reads; all else runs on the main thread. Raylib's own
/// audio calls lock its mixer, so an alias may be started from the reader's thread while the main thread plays others.
/// </summary>
public sealed partial class RaylibAudio : IPressSightings
{
    private readonly object _earlyGate = new();
    private EarlyPressBook? _early;
    private Func<double> _earlyClock = () => 0d;
    private readonly EarlyPressBook.Voice[] _earlyPlan = new EarlyPressBook.Voice[EarlyPressBook.MaxSounds];
    // The voice of each sound of the arming, in its order: the reader's thread starts them without the sound table.
    private readonly Sound[] _earlyAliases = new Sound[EarlyPressBook.MaxSounds];
    private readonly EarlyPressBook.Voice[] _earlyStart = new EarlyPressBook.Voice[EarlyPressBook.MaxSounds];
    private readonly EarlyPressBook.Voice[] _earlyStop = new EarlyPressBook.Voice[EarlyPressBook.MaxSounds * 2];

    /// <summary>Called on the reader's thread right after it started a press's sounds (a measuring aid; null normally).</summary>
    public Action? EarlyPlayStarted { get; set; }

    /// <summary>Turns early presses on, with the clock the reader and the window's input stamp presses with.</summary>
    public void ListenForEarlyPresses(Func<double> clock)
    {
        lock (_earlyGate)
        {
            _earlyClock = clock;
            _early ??= new EarlyPressBook();
        }
    }

    public void ArmPress(in PressArea area, ReadOnlySpan<ArmedSound> sounds)
    {
        if (_early is null || !Available) return;
        var n = 0;
        lock (_earlyGate)
        {
            // Disarm first, so the slots kept for the last arming are free to be chosen again; with nothing to arm
            // (every frame off the tile game) that is all.
            _early.Arm(area, 1f, 0d, default);
            if (sounds.IsEmpty) return;
            for (var i = 0; i < sounds.Length && n < _earlyPlan.Length; i++)
            {
                if (!_sounds.TryGetValue(sounds[i].Sound.Id, out var entry) || entry.Sound is not { } main) continue;
                var slot = FreeEarlySlot(entry, n);
                if (slot < 0) continue;
                _earlyAliases[n] = entry.Slots[slot] ??= Raylib.LoadSoundAlias(main);
                _earlyPlan[n] = new EarlyPressBook.Voice(entry.Id, slot, MathF.Max(sounds[i].Volume, 0f), SafePitch(sounds[i].Pitch));
                n++;
            }
            var scale = Raylib.GetWindowScaleDPI();
            _early.Arm(area, scale.Y, _earlyClock(), _earlyPlan.AsSpan(0, n));
        }
    }

    /// <summary>
    /// The press reader saw a press over the window at <paramref name="at"/>, at window pixel (<paramref name="x"/>,
    /// <paramref name="y"/>): starts the armed sounds when it lands on the armed tile and the frame loop has not read it yet.
    /// </summary>
    public void ReaderPress(double at, float x, float y) => StartEarly(at, GameKeys.None, x, y);

    /// <summary>The press reader saw a game key go down while the window has the keyboard: as <see cref="ReaderPress"/>, for the armed tile's column keys.</summary>
    public void ReaderKey(double at, GameKeys key) => StartEarly(at, key, 0f, 0f);

    private void StartEarly(double at, GameKeys key, float x, float y)
    {
        int n;
        lock (_earlyGate)
        {
            if (_early is null) return;
            n = key == GameKeys.None ? _early.ReaderPress(at, x, y, _earlyStart) : _early.ReaderKey(at, key, _earlyStart);
            for (var i = 0; i < n; i++)
            {
                var v = _earlyStart[i];
                var alias = _earlyAliases[i];
                Raylib.StopSound(alias);
                Raylib.SetSoundVolume(alias, v.Volume);
                Raylib.SetSoundPitch(alias, v.Pitch);
                Raylib.PlaySound(alias);
            }
        }
        if (n > 0) EarlyPlayStarted?.Invoke();
    }

    /// <summary>The window's input read a press first seen at <paramref name="at"/>: answers the press's moment (the reader's, when it saw it first).</summary>
    public double MainPress(double at, GameKeys key)
    {
        if (_early is null) return at;
        lock (_earlyGate) return _early.MainPress(at, key);
    }

    public void FrameReads()
    {
        if (_early is null) return;
        lock (_earlyGate) _early.FrameReads();
    }

    // A press reader still running as the device closes starts nothing more.
    private void StopEarly()
    {
        lock (_earlyGate) _early = null;
    }

    private void DropEarly(int sound)
    {
        if (_early is null) return;
        lock (_earlyGate) _early.DropSound(sound);
    }

    // The voice the reader started for this play's press, or -1: the play then starts its own.
    private int AdoptEarly(int sound)
    {
        if (_early is null) return -1;
        lock (_earlyGate) return _early.Adopt(sound);
    }

    // Early voices the frame did not play for their press are a wrong guess of what it sounds: they stop.
    private void SettleEarly()
    {
        if (_early is null) return;
        lock (_earlyGate)
        {
            var n = _early.Settle(_earlyClock(), _earlyStop);
            for (var i = 0; i < n; i++)
                if (_sounds.TryGetValue(_earlyStop[i].Sound, out var entry) && entry.VoiceIds[_earlyStop[i].Slot] == 0
                    && entry.Slots[_earlyStop[i].Slot] is { } alias)
                    Raylib.StopSound(alias);
        }
    }

    // A slot no voice plays, no early press holds and none of the arming's first <paramref name="planned"/> sounds
    // took (a chord may hold one note twice): taking a playing one would cut a note still ringing.
    private int FreeEarlySlot(SoundEntry entry, int planned)
    {
        for (var i = 0; i < entry.VoiceIds.Length; i++)
            if (entry.VoiceIds[i] == 0 && !_early!.Holds(entry.Id, i) && !Planned(entry.Id, i, planned)) return i;
        return -1;
    }

    private bool Planned(int sound, int slot, int planned)
    {
        for (var k = 0; k < planned; k++)
            if (_earlyPlan[k].Is(sound, slot)) return true;
        return false;
    }
}
