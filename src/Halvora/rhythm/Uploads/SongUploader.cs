using System.Globalization;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.Storage;
using Halvora.Rhythm.Audio;
using Halvora.Rhythm.Charts;

namespace Halvora.Rhythm.Uploads;

/// <summary>
/// Everything about songs that are not built-in charts: the player's own songs (decoded and analysed on a
/// worker, listed under "song_upload", their analysis cached), streamed music songs and their previews,
/// and the song transport the rhythm game drives.
/// </summary>
public sealed partial class SongUploader : SingletonMono<SongUploader>
{
    /// <summary>The text shown when a song gives nothing to play.</summary>
    /// <summary>The notice of a song that cannot be played, in the player's language.</summary>
    public static string UnreadableSongText => FrontTexts.Get("SONG_UNREADABLE");

    /// <summary>Why a song past the length cap is not turned into tiles.</summary>
    public static string TooLongSongText => FrontTexts.Get("SONG_TOO_LONG");

    public const string SONG_DATA_PATH = "song_upload";

    /// <summary>The data folder + "/Music": streamed songs and previews.</summary>
    public static string SONG_MP3_PATH
    {
        get => SongUploaderState.Current.SONG_MP3_PATH;
        set => SongUploaderState.Current.SONG_MP3_PATH = value;
    }

    public static string CurrentSongPath
    {
        get => SongUploaderState.Current.CurrentSongPath;
        set => SongUploaderState.Current.CurrentSongPath = value;
    }

    /// <summary>Analysis version: a listed song analysed by another version is analysed again.</summary>
    public readonly int VERSION_CODE = 1;

    public List<SongUploadDataModel> SongUploadList = new();

    /// <summary>The uploaded song being imported or played.</summary>
    public SongUploadDataModel? currentSong;

    /// <summary>The events of the streamed song being loaded, for the level loader.</summary>
    public SongMusicDataModel? CurrentSongMusicData;

    /// <summary>Player of streamed music songs.</summary>
    public FmodClipToSound fmodSound = null!;

    /// <summary>Player of previews in the song lists.</summary>
    public FmodClipToSound fmodSoundPreview = null!;

    /// <summary>Player of the player's own song during its run.</summary>
    public FmodClipToSound audioSource = null!;

    private bool _initialized;

    /// <summary>Raised when the uploaded-song list changes, so the shown list redraws.</summary>
    public event Action? SongListChanged;

    /// <summary>Decodes and analyses song files; the music analysis library unless a test puts another in place.</summary>
    public ISongAnalyzer? Analyzer { get; set; }

    protected override void OnCreated() => Initialize();

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        fmodSound = GameObject.AddComponent<FmodClipToSound>();
        fmodSoundPreview = GameObject.AddComponent<FmodClipToSound>();
        audioSource = GameObject.AddComponent<FmodClipToSound>();
        fmodSound.Initialize(null, FmodClipToSound.GroupName);
        fmodSoundPreview.Initialize(null, FmodClipToSound.GroupName + ".Preview");
        audioSource.Initialize(null, FmodClipToSound.GroupName + ".Upload");
        SONG_MP3_PATH = Path.Combine(Engine.Current.Options.DataDir, "Music");
        Log.Info("SONG_MP3_PATH" + SONG_MP3_PATH);
        LoadSongData();
    }

    // ---- The uploaded-song list ----

    public void LoadSongData()
    {
        SongUploadList = new List<SongUploadDataModel>();
        var saves = Stores.Saves;
        if (!saves.Exists(SONG_DATA_PATH)) return;
        if (!saves.TryLoadText(SONG_DATA_PATH, out var text))
        {
            Log.Error("Save entry \"" + SONG_DATA_PATH + "\" cannot be read; the uploaded-song list starts empty");
            return;
        }
        if (ParseSongList(text, "save entry \"" + SONG_DATA_PATH + "\"") is { } list)
        {
            SongUploadList = list;
            Log.Info("SongUploadList: " + SongUploadList.Count);
            return;
        }
        // Kept aside so the player's list is not lost to the next save.
        saves.SaveText(SONG_DATA_PATH + ".damaged", text);
        Log.Error("Save entry \"" + SONG_DATA_PATH + "\" is damaged; kept as \"" + SONG_DATA_PATH + ".damaged\", the list starts empty");
    }

    /// <summary>The saved uploaded-song list (an object with "listSongs", or the bare array older saves hold); null when
    /// it is damaged (logged, naming <paramref name="source"/>).</summary>
    internal static List<SongUploadDataModel>? ParseSongList(string text, string source)
    {
        if (text.TrimStart().StartsWith('['))
            text = "{\"listSongs\":" + text + "}";
        return JsonData.TryParse<SongUploadDataModelList>(text, out var list, source) ? list.listSongs : null;
    }

    public void SaveSongData()
    {
        var list = new SongUploadDataModelList { listSongs = SongUploadList };
        if (!Stores.Saves.SaveText(SONG_DATA_PATH, JsonData.Serialize(list)))
            Log.Error("Cannot save the uploaded-song list");
    }

    public bool HasSongAdded(string? filePath) => Find(filePath) is not null;

    public void AddSong(SongUploadDataModel song)
    {
        if (string.IsNullOrEmpty(song.filePath) || HasSongAdded(song.filePath)) return;
        SongUploadList.Add(song);
        SaveSongData();
        SongListChanged?.Invoke();
    }

    public void RemoveSong(SongUploadDataModel song)
    {
        if (!SongUploadList.Contains(song)) return;
        AnalysisCache.Delete(Stores.Saves, song.filePath ?? "", song.songName);
        SongUploadList.Remove(song);
        SaveSongData();
        SongListChanged?.Invoke();
    }

    private SongUploadDataModel? Find(string? filePath)
    {
        if (filePath is null) return null;
        foreach (var s in SongUploadList)
            if (s.filePath == filePath) return s;
        return null;
    }
}
