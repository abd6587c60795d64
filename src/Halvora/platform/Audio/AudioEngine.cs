/*
 * Plays named sound events through a backend and keeps a table of the voices it started. LoadBanks
 * must run first: it turns a manifest into entries of _events, which one-shots and held instances
 * look up by path. Both kinds of start then take the same path: Sample gets the loaded sound,
 * FreeSlot finds room, Backend.Play starts the voice and Fill records it. The slot arrays share
 * one index, and a held instance mirrors its slot and voice, so Fill and Free change both sides
 * together. Update has to run regularly to give back slots of ended voices. Streamed channels sit
 * in a separate list and take no slot.
 */
using System.Text.Json;

namespace Halvora.Platform.Audio;

/// <summary>
/// <see cref="IAudioEngine"/> over an <see cref="IAudioBackend"/>. Samples load on first play and stay
/// cached until their bank is unloaded. A fixed table of voice slots bounds the mixer: when it is full
/// the oldest one-shot is cut for the new sound, held instances are never cut, so a fast run of
/// chords can neither stall nor grow without end. Unknown events and unreadable files are logged once
/// each and then play nothing.
/// </summary>
public sealed class AudioEngine : IAudioEngine
{
    public const int DefaultMaxVoices = 32;

    /// <summary>
    /// IncludeFields is required because AudioEventDescription exposes public fields, which the
    /// serializer ignores by default; without it Path and File would stay empty and Register would
    /// skip every event. Names match case-sensitively, so "path" does not fill Path.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, AudioEvent> _events = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by file path, not event path, so events that name the same file share one loaded
    /// sound.
    /// </summary>
    private readonly Dictionary<string, SoundHandle> _samples = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioChannelGroup> _groups = new(StringComparer.Ordinal);
    private readonly HashSet<string> _banks = new(StringComparer.Ordinal);
    /// <summary>
    /// Event paths already logged as unknown. Register takes a path out again, so if the event
    /// later disappears it is logged once more.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<AudioChannel> _channels = new();

    // Voice slots, as parallel arrays so the per-note path allocates nothing.
    private readonly VoiceHandle[] _voice;
    /// <summary>
    /// Non-null exactly while the slot holds a valid voice; ApplyGroup relies on that.
    /// </summary>
    private readonly AudioEvent?[] _slotEvent;
    /// <summary>
    /// Null for a one-shot and also for an empty slot, so null means "one-shot" only where the slot
    /// is known to be filled.
    /// </summary>
    private readonly AudioEventInstance?[] _owner;
    /// <summary>
    /// The level before group gain. Keeping it apart lets ApplyGroup recompute from the source:
    /// event volume 0.8 and instance volume 0.5 store 0.4, and a gain of 0.5 sends 0.2 to the
    /// backend.
    /// </summary>
    private readonly float[] _level;
    /// <summary>
    /// Start order, taken from _nextSerial; the lowest number among filled slots is the oldest
    /// voice.
    /// </summary>
    private readonly long[] _serial;
    /// <summary>
    /// Scratch buffer that ArmPress refills on each call; its length caps how many sounds one press
    /// can arm.
    /// </summary>
    private readonly ArmedSound[] _armed = new ArmedSound[8];
    private long _nextSerial;
    private int _active;
    private float _master = 1f;

    public AudioEngine(IAudioBackend backend, int maxVoices = DefaultMaxVoices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        Backend = backend;
        MaxVoices = maxVoices;
        _voice = new VoiceHandle[maxVoices];
        _slotEvent = new AudioEvent?[maxVoices];
        _owner = new AudioEventInstance?[maxVoices];
        _level = new float[maxVoices];
        _serial = new long[maxVoices];
    }

    public IAudioBackend Backend { get; }
    public int MaxVoices { get; }
    public int ActiveVoices => _active;

    public float MasterVolume
    {
        get => _master;
        // NaN must become 0 because Math.Max would pass it on, and the two gate tests, "> 0" and
        // "<= 0", would then disagree about whether sound may start. There is no upper limit.
        set => _master = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public bool LoadBanks(string manifestPath)
    {
        AudioBankManifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<AudioBankManifest>(File.ReadAllText(manifestPath), Json);
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from zero, so 1 is added to match what a text
            // editor shows.
            Log.Error("Audio: bank manifest \"" + manifestPath + "\" is not valid JSON at line " + (e.LineNumber + 1)
                      + ", byte " + (e.BytePositionInLine + 1) + ": " + e.Message);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Audio: cannot read bank manifest \"" + manifestPath + "\": " + e.Message);
            return false;
        }
        if (manifest?.Banks is null)
        {
            Log.Error("Audio: bank manifest \"" + manifestPath + "\" has no \"Banks\" list");
            return false;
        }

        // Made absolute here, so sample paths still resolve if the working directory changes
        // before the first play.
        var root = Path.GetDirectoryName(Path.GetFullPath(manifestPath)) ?? ".";
        for (var b = 0; b < manifest.Banks.Count; b++)
        {
            var bank = manifest.Banks[b];
            if (bank is null || string.IsNullOrEmpty(bank.Name))
            {
                Log.Error("Audio: bank manifest \"" + manifestPath + "\": bank " + b + " has no \"Name\"; skipped");
                continue;
            }
            // Loading a bank again replaces it: old voices stop and old events go before the new
            // ones register. A name repeated within one manifest is treated the same way.
            if (_banks.Contains(bank.Name)) UnloadBank(bank.Name);
            _banks.Add(bank.Name);
            var events = bank.Events ?? new List<AudioEventDescription>();
            for (var i = 0; i < events.Count; i++) Register(manifestPath, root, bank.Name, i, events[i]);
        }
        // True means the manifest was readable; single banks or events may still have been logged
        // and skipped.
        return true;
    }

    private void Register(string manifestPath, string root, string bank, int index, AudioEventDescription? ev)
    {
        var where = "Audio: bank manifest \"" + manifestPath + "\", bank \"" + bank + "\", event " + index;
        if (ev is null || string.IsNullOrEmpty(ev.Path) || string.IsNullOrEmpty(ev.File))
        {
            Log.Error(where + ": needs \"Path\" and \"File\"; skipped");
            return;
        }
        // Samples must lie inside the sounds folder: a manifest never reaches elsewhere on the disk.
        var file = ev.File.Replace('\\', '/');
        // Runs on the slash-normalised path, so "..\x" is caught too. Only a whole ".." segment
        // counts: "a/../b" is refused even though it would stay inside, while "a..b" passes.
        if (Path.IsPathRooted(file) || file.Split('/').Contains(".."))
        {
            Log.Error(where + " (\"" + ev.Path + "\"): \"File\" \"" + ev.File + "\" leaves the sounds folder; skipped");
            return;
        }
        // The old event's voices must stop before its entry is overwritten, since UnloadBank walks
        // _events and could no longer find them.
        if (_events.TryGetValue(ev.Path, out var existing))
        {
            Log.Warning(where + ": \"" + ev.Path + "\" is already in bank \"" + existing.Bank + "\"; the later one wins");
            StopEvent(existing);
        }
        // Clamp lets NaN through, hence the separate test. An authored 2.5 becomes 1 and -1
        // becomes 0.
        ev.Volume = float.IsNaN(ev.Volume) ? 1f : Math.Clamp(ev.Volume, 0f, 1f);
        _events[ev.Path] = new AudioEvent
        {
            Description = ev,
            Bank = bank,
            FilePath = Path.Combine(root, file),
            Group = GetChannelGroup(string.IsNullOrEmpty(ev.Group) ? bank : ev.Group),
        };
        _reported.Remove(ev.Path);
    }

    public void UnloadBank(string bankName)
    {
        if (!_banks.Remove(bankName)) return;
        var gone = new List<AudioEvent>();
        foreach (var ev in _events.Values)
            if (ev.Bank == bankName) gone.Add(ev);
        // Voices stop before their sample is unloaded. When two events of the bank share a file,
        // the first removes the _samples entry and the second finds none, so the sound is unloaded
        // once.
        foreach (var ev in gone)
        {
            StopEvent(ev);
            _events.Remove(ev.Description.Path);
            if (_samples.Remove(ev.FilePath, out var sound)) Backend.UnloadSound(sound);
        }
    }

    public bool IsBankLoaded(string bankName) => _banks.Contains(bankName);
    public bool HasEvent(string path) => _events.ContainsKey(path);

    /// <summary>The sample file behind an event (null when unknown); for checks and tools.</summary>
    public string? EventFile(string path) => _events.TryGetValue(path, out var ev) ? ev.FilePath : null;

    /// <summary>Every registered event path.</summary>
    public IEnumerable<string> EventPaths => _events.Keys;

    /// <summary>
    /// Goes straight to Sample, so it loads even while the master volume is 0 or a group is paused.
    /// </summary>
    public void Preload(string bankName)
    {
        foreach (var ev in _events.Values)
            if (ev.Bank == bankName) Sample(ev);
    }

    public void PlayOneShot(string path, float pitch = 1f)
    {
        if (!PlayableNow(path, out var ev, out var sound)) return;
        // Asked only once the sound is known to be playable, because FreeSlot may cut another
        // voice to make room.
        var slot = FreeSlot();
        if (slot < 0) return;
        var level = ev.Description.Volume;
        // The loop flag is fixed to false: no caller holds a one-shot, so none could stop it.
        var voice = Backend.Play(sound, level * ev.Group.Gain, SanePitch(pitch), false);
        if (!voice.IsValid) return;
        Fill(slot, voice, ev, null, level);
    }

    /// <summary>
    /// Tells a backend that can sound a press before its frame (<see cref="IEarlyPressAudio"/>) that the next press
    /// in <paramref name="area"/> plays these one-shots, as <see cref="PlayOneShot"/> would play them; an empty list,
    /// or anything that would not play now, disarms it. Nothing for other backends.
    /// </summary>
    public void ArmPress(in PressArea area, IReadOnlyList<string> paths)
    {
        if (Backend is not IEarlyPressAudio early) return;
        var n = 0;
        // Unplayable paths are left out without leaving a gap, and paths beyond the buffer's
        // length are ignored. Arming takes no voice slot.
        for (var i = 0; i < paths.Count && n < _armed.Length; i++)
            if (PlayableNow(paths[i], out var ev, out var sound))
                _armed[n++] = new ArmedSound(sound, ev.Description.Volume * ev.Group.Gain, 1f);
        early.ArmPress(area, _armed.AsSpan(0, n));
    }

    // Whether a one-shot of this event would sound now (master volume up, its group playing, its sample loaded).
    private bool PlayableNow(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioEvent? ev, out SoundHandle sound)
    {
        sound = default;
        // With the gate closed the lookup is skipped, so an unknown path is not logged and no file
        // is loaded.
        ev = _master > 0f ? Find(path) : null;
        if (ev is null || ev.Group.Paused) return false;
        sound = Sample(ev);
        return sound.IsValid;
    }

    /// <summary>
    /// The event is resolved once, here. An instance created before its bank was loaded stays inert
    /// even after the bank arrives.
    /// </summary>
    public AudioEventInstance CreateInstance(string path) => new(this, Find(path), path);

    /// <summary>
    /// Groups are never removed, so a name keeps giving the same object across bank reloads, and
    /// the reference comparisons in ApplyGroup hold.
    /// </summary>
    public AudioChannelGroup GetChannelGroup(string name)
    {
        if (!_groups.TryGetValue(name, out var group))
        {
            group = new AudioChannelGroup(this, name);
            _groups[name] = group;
        }
        return group;
    }

    public AudioChannel CreateChannel(string path, AudioChannelGroup group, bool paused, bool loop)
    {
        var stream = Backend.OpenStream(path);
        if (!stream.IsValid) Log.Error("Audio: cannot open \"" + path + "\" for streaming");
        return Open(stream, path, null, group, paused, loop);
    }

    public AudioChannel CreateChannel(ReadOnlySpan<byte> fileBytes, string extension, AudioChannelGroup group, bool paused, bool loop)
    {
        // Backends stream from files, so bytes in memory go to a private temporary file first.
        var ext = extension.StartsWith('.') ? extension : "." + extension;
        // The extension becomes part of a file name, so one with forbidden characters is replaced;
        // "ogg" has already become ".ogg" above.
        if (ext.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || ext.Contains('/')) ext = ".bin";
        string temp;
        try
        {
            var dir = Path.Combine(Path.GetTempPath(), "Halvora-audio");
            Directory.CreateDirectory(dir);
            temp = Path.Combine(dir, Guid.NewGuid().ToString("N") + ext);
            File.WriteAllBytes(temp, fileBytes.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Audio: cannot stage " + fileBytes.Length + " bytes of audio for streaming: " + e.Message);
            return Open(default, "(memory)", null, group, paused, loop);
        }
        var stream = Backend.OpenStream(temp);
        if (!stream.IsValid)
        {
            Log.Error("Audio: " + fileBytes.Length + " bytes of \"" + ext + "\" audio cannot be opened for streaming");
            // Deletion is best effort: a file that is still in use stays behind, and the caller
            // gets an inert channel either way.
            try { File.Delete(temp); } catch (IOException) { }
            return Open(default, "(memory)", null, group, paused, loop);
        }
        // Only here is the temporary path handed to the channel; the failure paths pass null.
        return Open(stream, "(memory)", temp, group, paused, loop);
    }

    private AudioChannel Open(StreamHandle stream, string path, string? temp, AudioChannelGroup group, bool paused, bool loop)
    {
        var channel = new AudioChannel(Backend, group, stream, path, temp);
        if (!stream.IsValid) return channel;
        channel.Looping = loop;
        channel.Start(paused);
        // Channels that have become invalid are dropped whenever a new one opens, which keeps the
        // list bounded by the live ones. An inert channel returned above never enters it.
        _channels.RemoveAll(c => !c.IsValid);
        _channels.Add(channel);
        return channel;
    }

    public void Update()
    {
        for (var i = 0; i < _voice.Length; i++)
            if (_voice[i].IsValid && !Backend.IsPlaying(_voice[i])) Free(i);
    }

    /// <summary>
    /// NaN, zero and negative rates fall back to 1; the rest is held within three octaves either
    /// way, so 0.01 gives 0.125 and 20 gives 8.
    /// </summary>
    internal static float SanePitch(float pitch) => float.IsNaN(pitch) || pitch <= 0f ? 1f : Math.Clamp(pitch, 0.125f, 8f);

    /// <summary>
    /// Asking has a side effect: when the voice has ended, its slot is freed at once instead of at
    /// the next Update.
    /// </summary>
    internal bool IsInstancePlaying(AudioEventInstance inst)
    {
        if (inst.Slot < 0) return false;
        if (Backend.IsPlaying(inst.Voice)) return true;
        Free(inst.Slot);
        return false;
    }

    internal void StartInstance(AudioEventInstance inst)
    {
        // Returns before the stop below, so a start while the gate is closed leaves an already
        // playing voice running.
        if (_master <= 0f) return;
        var ev = inst.Event!;
        // Compares the object, not just the path: reloading a bank registers new AudioEvent
        // objects, so an instance from before the reload is refused and has to be created again.
        if (!_events.TryGetValue(ev.Description.Path, out var current) || current != ev)
        {
            Report(ev.Description.Path);
            return;
        }
        // Frees the instance's own slot first, so a restart in a full table need not cut another
        // sound. It also keeps an instance to one voice; Fill would otherwise overwrite the only
        // link to the old one.
        StopInstance(inst);
        var sound = Sample(ev);
        if (!sound.IsValid) return;
        var slot = FreeSlot();
        if (slot < 0) return;
        var level = ev.Description.Volume * inst.Volume;
        var voice = Backend.Play(sound, level * ev.Group.Gain, inst.Pitch, ev.Description.Loop);
        if (!voice.IsValid) return;
        Fill(slot, voice, ev, inst, level);
    }

    internal void StopInstance(AudioEventInstance inst)
    {
        if (inst.Slot < 0) return;
        // Must come before Free, which clears inst.Voice.
        Backend.Stop(inst.Voice);
        Free(inst.Slot);
    }

    internal void ApplyInstance(AudioEventInstance inst)
    {
        // Without a slot there is nothing to update; the instance keeps its values and
        // StartInstance reads them next time.
        if (inst.Slot < 0) return;
        var ev = inst.Event!;
        _level[inst.Slot] = ev.Description.Volume * inst.Volume;
        Backend.SetVoiceVolume(inst.Voice, _level[inst.Slot] * ev.Group.Gain);
        Backend.SetVoicePitch(inst.Voice, inst.Pitch);
    }

    internal void ApplyGroup(AudioChannelGroup group)
    {
        var gain = group.Gain;
        for (var i = 0; i < _voice.Length; i++)
            if (_voice[i].IsValid && _slotEvent[i]!.Group == group) Backend.SetVoiceVolume(_voice[i], _level[i] * gain);
        foreach (var channel in _channels)
            if (channel.Group == group) channel.Apply();
    }

    private AudioEvent? Find(string path)
    {
        if (_events.TryGetValue(path, out var ev)) return ev;
        Report(path);
        return null;
    }

    private void Report(string path)
    {
        if (_reported.Add(path)) Log.Error("Audio: no event \"" + path + "\" in the loaded banks; it plays nothing");
    }

    /// <summary>
    /// Looks in the event, then in _samples, then on disk. A failure sticks to this AudioEvent, so
    /// the file is tried again only after the event is registered anew.
    /// </summary>
    private SoundHandle Sample(AudioEvent ev)
    {
        if (ev.Sound.IsValid || ev.LoadFailed) return ev.Sound;
        if (!_samples.TryGetValue(ev.FilePath, out var sound))
        {
            sound = Backend.LoadSound(ev.FilePath);
            if (!sound.IsValid)
            {
                ev.LoadFailed = true;
                Log.Error("Audio: event \"" + ev.Description.Path + "\" (bank \"" + ev.Bank + "\"): cannot load \""
                          + ev.FilePath + "\"; it plays nothing");
                return default;
            }
            _samples[ev.FilePath] = sound;
        }
        ev.Sound = sound;
        return sound;
    }

    /// <summary>A free slot: an empty one, else one whose voice has ended, else the oldest one-shot's, cut short.</summary>
    private int FreeSlot()
    {
        for (var i = 0; i < _voice.Length; i++)
            if (!_voice[i].IsValid) return i;
        // Catches voices that ended since the last Update, so no sounding voice is cut while a
        // finished one still holds a slot.
        for (var i = 0; i < _voice.Length; i++)
            if (!Backend.IsPlaying(_voice[i]))
            {
                Free(i);
                return i;
            }
        var oldest = -1;
        // Every slot is filled by now, so a null owner does mean a one-shot. With serials 5, 3
        // (held) and 4, slot 2 is chosen: 3 is older but held.
        for (var i = 0; i < _voice.Length; i++)
            if (_owner[i] is null && (oldest < 0 || _serial[i] < _serial[oldest])) oldest = i;
        if (oldest < 0) return -1; // every slot is a held instance: the one-shot gives way
        Backend.Stop(_voice[oldest]);
        Free(oldest);
        return oldest;
    }

    /// <summary>
    /// The slot must be empty, as FreeSlot leaves it; filling an occupied one would count it twice
    /// in _active and strand its owner.
    /// </summary>
    private void Fill(int slot, VoiceHandle voice, AudioEvent ev, AudioEventInstance? owner, float level)
    {
        _voice[slot] = voice;
        _slotEvent[slot] = ev;
        _owner[slot] = owner;
        _level[slot] = level;
        _serial[slot] = ++_nextSerial;
        _active++;
        if (owner is not null)
        {
            owner.Slot = slot;
            owner.Voice = voice;
        }
    }

    /// <summary>
    /// Only clears the records and does not silence the backend, so callers stop the voice first or
    /// know it has ended. The guard keeps a second call from lowering _active again. Level and
    /// serial stay behind until Fill overwrites them.
    /// </summary>
    private void Free(int slot)
    {
        if (!_voice[slot].IsValid) return;
        var owner = _owner[slot];
        if (owner is not null)
        {
            owner.Slot = -1;
            owner.Voice = default;
        }
        _voice[slot] = default;
        _slotEvent[slot] = null;
        _owner[slot] = null;
        _active--;
    }

    /// <summary>
    /// Stops one-shots and held instances alike; Free detaches the instances, which then report
    /// that they are not playing.
    /// </summary>
    private void StopEvent(AudioEvent ev)
    {
        for (var i = 0; i < _voice.Length; i++)
        {
            if (_slotEvent[i] != ev) continue;
            Backend.Stop(_voice[i]);
            Free(i);
        }
    }
}
