using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Audio;

/// <summary>
/// The one audio service besides whole-song playback: effects by event path, the 88 piano notes of the
/// tiles (scheduled in chart time, stretched by the speed ratio), held effect instances, and the button and
/// minigame melodies that play one chord per press.
/// </summary>
public sealed class SoundManager : SingletonMono<SoundManager>
{
    public const string COIN = "event:/SoundFX/coin";
    public const string DIAMOND = "event:/SoundFX/diamond";
    public const string ERROR_PIANO = "event:/SoundFX/error_piano";
    public const string GIFT = "event:/SoundFX/gift";
    public const string LEVEL_UP = "event:/SoundFX/level_up";
    public const string LIFE = "event:/SoundFX/life";
    public const string NEW_BEST = "event:/SoundFX/new_best";
    public const string STAR = "event:/SoundFX/star";
    public const string UNLOCK_SONG = "event:/SoundFX/unlock_song";
    public const string HANDCLAP = "event:/SoundFX/handclap";
    public const string HEART_BEAT = "event:/SoundFX/heartbeat";

    /// <summary>Notes closer than this to the press sound with it, in one batch.</summary>
    public const float ImmediateWindow = 0.02f;
    private const int MaxPendingNotes = 256;
    private const int ButtonChordNotes = 3;

    /// <summary>0.8 when sound is on, 0 when off; only gates playback (every event keeps its own level).</summary>
    public static float Volume
    {
        get => SoundManagerState.Current.Volume;
        set => SoundManagerState.Current.Volume = value;
    }

    private readonly Dictionary<int, string> soundNameDict = new();
    private readonly Dictionary<string, AudioEventInstance> m_dicEventInstance = new(StringComparer.Ordinal);
    private List<List<int>> songForButton = new();
    private List<List<int>> songForMiniGame = new();
    private int currentIndexSoundForButton;
    private int currentIndexSongForMiniGame;
    private bool wasPlayButtonSound;
    private float countResetSound;
    private readonly float timeResetSoundButton = 5f;
    private bool isInitialized;
    private Action<object?>? _onChangeThemes;

    // Delayed notes of pressed tiles, due in game time; a flat ring keeps the press path free of allocation.
    private readonly double[] _pendingDue = new double[MaxPendingNotes];
    private readonly int[] _pendingId = new int[MaxPendingNotes];
    private int _pendingCount;
    private readonly List<int> _batch = new();
    private readonly List<string> _armedPaths = new();

    /// <summary>Id, in decimal, of the song whose melody the buttons play.</summary>
    public string CurrentSongButton { get; private set; } = "";

    public bool IsInitialize => isInitialized;

    /// <summary>The audio engine of this host, made and given its banks on first use.</summary>
    public static AudioEngine Engine => Platform.Engine.Current.Service(static e =>
    {
        var engine = new AudioEngine(e.Audio);
        var banks = Path.Combine(e.Options.ResourcesDir, "Sounds", "banks.json");
        if (!engine.LoadBanks(banks)) Log.Error("SoundManager: no sound banks loaded from " + banks + "; the game is silent");
        return engine;
    });

    protected override void OnCreated() => Initialize();

    public void Initialize()
    {
        if (isInitialized) return;
        _onChangeThemes ??= ChangeSoundButton;
        EventDispatcher.Instance.RegisterListener(EventID.ChangeThemes, _onChangeThemes);
        var names = PianoNotesName.ListName;
        for (var i = 0; i < names.Length; i++)
            soundNameDict[HVTrackData.ConvertStringToNoteId(InstrumentType.Piano, names[i])] = "event:/PianoNote/" + names[i];
        _ = Engine;
        isInitialized = true;
        Volume = Stores.Prefs.GetInt(PlayerPrefDefine.SOUND, 1) * 0.8f;
    }

    /// <summary>A one-shot of an effect.</summary>
    public void PlaySound(string soundPath)
    {
        if (Volume == 0f) return;
        Engine.PlayOneShot(soundPath);
    }

    /// <summary>A one-shot of a piano note; ids outside the 88 keys (rests, other instruments) play nothing. The volume is not used.</summary>
    public void PlaySound(int id, float volume)
    {
        if (Volume == 0f || !soundNameDict.TryGetValue(id, out var path)) return;
        Engine.PlayOneShot(path);
    }

    /// <summary>Several notes at once, in order.</summary>
    public void PlaySound(IReadOnlyList<int> ids, float volume)
    {
        var v = volume == -1f ? Volume : volume;
        for (var i = 0; i < ids.Count; i++) PlaySound(ids[i], v);
    }

    /// <summary>
    /// The notes of a pressed tile: those within <see cref="ImmediateWindow"/> of the first sound now, the others
    /// after their chart offset divided by the speed ratio, so a tile's notes keep their spacing at any speed.
    /// </summary>
    public void PlayPianoNotes(List<NoteData> listNotes, float timeRatio = 1f, float delay = 0f)
    {
        if (listNotes.Count == 0) return;
        var r = SpeedRatio();
        _batch.Clear();
        var now = Time.ScaledTimeAsDouble;
        for (var i = 0; i < listNotes.Count; i++)
        {
            var d = NoteDelay(listNotes, i, delay, r);
            if (d < ImmediateWindow) _batch.Add(listNotes[i].nodeID);
            else Schedule(now + d, listNotes[i].nodeID);
        }
        if (_batch.Count > 0) PlaySound(_batch, -1f);
    }

    // The ratio a tile's notes are spaced by: the run's speed ratio, or 1 without a run or with a ratio that is no speed.
    private static float SpeedRatio() => SpeedGameController.Instance is { } speed && speed.GetSpeedRatio() is var r && r > 0f ? r : 1f;

    // Seconds after the tile's first sound that note i plays.
    private static float NoteDelay(List<NoteData> notes, int i, float delay, float ratio) =>
        (notes[i].timeAppear - notes[0].timeAppear + delay) / ratio;

    /// <summary>
    /// Says what the next press in <paramref name="area"/> sounds: the notes <see cref="PlayPianoNotes"/> would play at
    /// once for <paramref name="listNotes"/>, so the audio can start them as the press arrives. Null disarms.
    /// </summary>
    public void ArmPress(in PressArea area, List<NoteData>? listNotes)
    {
        _armedPaths.Clear();
        if (listNotes is { Count: > 0 } && Volume != 0f)
        {
            var r = SpeedRatio();
            for (var i = 0; i < listNotes.Count; i++)
                if (NoteDelay(listNotes, i, 0f, r) < ImmediateWindow && soundNameDict.TryGetValue(listNotes[i].nodeID, out var path))
                    _armedPaths.Add(path);
        }
        Engine.ArmPress(area, _armedPaths);
    }

    /// <summary>Starts the held instance of an effect (one per path), made on first use.</summary>
    public void PlaySoundInstance(string soundPath)
    {
        if (Volume == 0f) return;
        if (!m_dicEventInstance.TryGetValue(soundPath, out var instance) || !instance.IsValid)
        {
            instance = Engine.CreateInstance(soundPath);
            m_dicEventInstance[soundPath] = instance;
        }
        if (!instance.IsPlaying) instance.Start();
    }

    /// <summary>Stops, releases and forgets the held instance of a path.</summary>
    public void StopSound(string path)
    {
        if (!m_dicEventInstance.Remove(path, out var instance)) return;
        instance.Stop();
        instance.Release();
    }

    /// <summary>Whether a held instance of the path exists.</summary>
    public bool HasSoundInstance(string path) => m_dicEventInstance.ContainsKey(path);

    /// <summary>The next chord of the button melody; it starts over after 5 s without a press.</summary>
    public void PlayButtonSound()
    {
        if (songForButton.Count == 0) return;
        PlayChord(songForButton[currentIndexSoundForButton]);
        wasPlayButtonSound = true;
        countResetSound = 0f;
        currentIndexSoundForButton = (currentIndexSoundForButton + 1) % songForButton.Count;
    }

    /// <summary>The next chord of the minigame melody.</summary>
    public void PlaySoundMiniGame()
    {
        if (songForMiniGame.Count == 0) return;
        PlayChord(songForMiniGame[currentIndexSongForMiniGame]);
        currentIndexSongForMiniGame = (currentIndexSongForMiniGame + 1) % songForMiniGame.Count;
    }

    /// <summary>
    /// Listener of the home theme change: loads both melodies from the song the theme names. Takes the song's
    /// name (the home themes pass their button song).
    /// </summary>
    public void ChangeSoundButton(object? obj)
    {
        if (obj is not string songName || songName.Length == 0) return;
        var id = GameManager.Instance.StoreData.GetSongIDBySongName(songName);
        var key = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (CurrentSongButton.Length > 0 && CurrentSongButton == key) return;
        CurrentSongButton = key;
        Log.Info("CurrentSongButton " + key);
        currentIndexSoundForButton = 0;
        songForButton = LoadMelody(id, songName);
        // The minigames play the same song: its melody is only ever read, so one reading of its chart serves both.
        UseForMiniGame(songName, songForButton);
    }

    public void LoadSoundForMiniGame(string songName) =>
        UseForMiniGame(songName, LoadMelody(GameManager.Instance.StoreData.GetSongIDBySongName(songName), songName));

    private void UseForMiniGame(string songName, List<List<int>> melody)
    {
        Initialize();
        currentIndexSongForMiniGame = 0;
        Log.Info("SongName: " + songName);
        songForMiniGame = melody;
    }

    /// <summary>The melody of a chart: one chord per view note in rows of one or two; crowded chords of the special songs left out.</summary>
    public static List<List<int>> ParseSongData(SongData song, string songName)
    {
        var melody = new List<List<int>>();
        // Rows as the tile game reads them, so a row sounds the same notes here as on its tiles.
        var views = new List<NoteData>(song.listView);
        LevelBuilder.StableSortByTime(views);
        var special = Array.IndexOf(LevelBuilder.SpecialSongs, songName) >= 0;
        var i = 0;
        while (i < views.Count)
        {
            var first = views[i];
            var size = LevelBuilder.RowLength(views, i);
            i += size;
            if (size > 2 || !song.dictNote.TryGetValue(first, out var plays)) continue;
            for (var k = 0; k < size; k++)
            {
                var chord = new List<int>(plays.Count);
                for (var n = 0; n < plays.Count; n++) chord.Add(plays[n].nodeID);
                if (chord.Count == 0 || (special && chord.Count >= 5)) continue;
                melody.Add(chord);
            }
        }
        return melody;
    }

    protected internal override void Update()
    {
        if (wasPlayButtonSound)
        {
            countResetSound += Time.DeltaTime;
            if (countResetSound >= timeResetSoundButton)
            {
                currentIndexSoundForButton = 0;
                wasPlayButtonSound = false;
            }
        }
        PlayDueNotes(Time.ScaledTimeAsDouble);
    }

    protected internal override void LateUpdate()
    {
        // Notes that fell due during this frame's other updates still sound in this frame.
        PlayDueNotes(Time.ScaledTimeAsDouble);
        Engine.Update();
    }

    protected internal override void OnDestroy()
    {
        if (_onChangeThemes != null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.ChangeThemes, _onChangeThemes);
    }

    private void Schedule(double due, int id)
    {
        if (_pendingCount == MaxPendingNotes)
        {
            // A flood of delayed notes (a stuck chart) drops the oldest rather than growing.
            PlaySound(_pendingId[0], Volume);
            RemovePending(0);
        }
        _pendingDue[_pendingCount] = due;
        _pendingId[_pendingCount] = id;
        _pendingCount++;
    }

    private void PlayDueNotes(double now)
    {
        var i = 0;
        while (i < _pendingCount)
        {
            if (_pendingDue[i] <= now + 1e-6)
            {
                var id = _pendingId[i];
                RemovePending(i);
                PlaySound(id, Volume);
            }
            else i++;
        }
    }

    private void RemovePending(int index)
    {
        _pendingCount--;
        for (var k = index; k < _pendingCount; k++)
        {
            _pendingDue[k] = _pendingDue[k + 1];
            _pendingId[k] = _pendingId[k + 1];
        }
    }

    private void PlayChord(List<int> chord)
    {
        var n = Math.Min(chord.Count, ButtonChordNotes);
        for (var i = 0; i < n; i++) PlaySound(chord[i], Volume);
    }

    private static List<List<int>> LoadMelody(int songId, string songName)
    {
        if (songId < 0) return new List<List<int>>();
        var chart = SongLoader.Load(Platform.Engine.Current.Options.ResourcesDir, songId);
        return ParseSongData(chart.SongData, songName);
    }
}
