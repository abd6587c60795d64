using System.Globalization;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Play;

namespace Halvora.Rhythm.Charts;

/// <summary>
/// Turns the song about to be played into its looping tile list, sets the run's time grid and posts
/// <see cref="EventID.OnLoadSongCompleted"/>. A song that yields no tiles posts nothing: it gets a clear
/// message in <see cref="LastError"/> and no run.
/// </summary>
public sealed class LevelLoader : Component
{
    public static LevelLoader? Instance
    {
        get => LiveInstance<LevelLoader>.Get();
        private set => LiveInstance<LevelLoader>.Set(value);
    }
    /// <summary>The level being played (the tiles read its duets).</summary>
    public static LevelDataModel? LevelData
    {
        get => LevelLoaderState.Current.LevelData;
        private set => LevelLoaderState.Current.LevelData = value;
    }
    /// <summary>Why the last load gave no run; null after a good load.</summary>
    public static string? LastError
    {
        get => LevelLoaderState.Current.LastError;
        private set => LevelLoaderState.Current.LastError = value;
    }

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds the tiles of a catalogue song; false (with <see cref="LastError"/>) when it has none.</summary>
    public bool LoadLevel(LevelDataModel level)
    {
        LevelData = level;
        LastError = null;
        var song = level.songInfor;
        if (song is null) return Fail(level, "no song to load");
        if (GameManager.IsPlayMusic) return LoadStreamed(level, song);

        var chart = SongLoader.Load(Engine.Current.Options.ResourcesDir, song.ID);
        level.SongData = chart.SongData;
        var source = SongLoader.ChartName(song.ID);
        var build = LevelBuilder.ParseSongToTile(chart.SongData, song.Name ?? "", source);
        if (!build.Ok)
        {
            // A refused chart says why it was refused, not merely that it gave no tiles.
            var refused = chart.SongData.listView.Count == 0 && chart.Errors.Count > 0;
            var why = refused ? chart.Errors[0] : build.Error ?? (chart.Errors.Count > 0 ? chart.Errors[0] : "the chart has no playable notes");
            return Fail(level, $"\"{song.Name}\" ({source}) has no tiles to play: {why}");
        }
        return Loaded(level, build, "Level " + song.ID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A streamed music song: the tiles come from the event list fetched with its audio.</summary>
    private bool LoadStreamed(LevelDataModel level, SongDataModel song)
    {
        var events = Uploads.SongUploader.Instance.CurrentSongMusicData;
        if (events is null) return Fail(level, $"streamed song \"{song.Name}\" has no event list");
        var build = LevelBuilder.ParseSongToTile(events, "Music/" + song.Name + ".json");
        if (!build.Ok) return Fail(level, $"\"{song.Name}\" has no tiles to play: {build.Error}");
        SetFirstTilePerSecond(song, build.FirstTilePerSecond);
        return Loaded(level, build, "Streamed song " + song.Name);
    }

    /// <summary>
    /// A player's own song: the tiles come from the uploader's analysis of the current upload; the run's song
    /// is a fresh record whose first speed step follows the shortest beat.
    /// </summary>
    public bool LoadLevel(SongUploadDataModel song)
    {
        var level = new LevelDataModel();
        LevelData = level;
        LastError = null;
        var uploader = Uploads.SongUploader.Instance;
        var build = uploader.CurrentLevel;
        if (build is null || !build.Ok) return Fail(level, $"\"{uploader.currentSong?.songName ?? song.songName}\" has no tiles to play");
        var record = new SongDataModel { Name = uploader.currentSong?.songName ?? song.songName, Author = uploader.currentSong?.author ?? song.author };
        SetFirstTilePerSecond(record, build.FirstTilePerSecond);
        GameManager.CurrentSong = record;
        level.songInfor = record;
        Log.Info("minDuration " + build.SecondPerTile.ToString(CultureInfo.InvariantCulture) + ", bpm " + (uploader.currentSong?.bpm ?? 0f).ToString(CultureInfo.InvariantCulture));
        return Loaded(level, build, "Uploaded song " + record.Name);
    }

    private static void SetFirstTilePerSecond(SongDataModel song, float? first)
    {
        if (first is not { } value || !float.IsFinite(value) || value <= 0f) return;
        if (song.TilePerSecond is null || song.TilePerSecond.Length == 0) song.TilePerSecond = new float[7];
        song.TilePerSecond[0] = value;
        Log.Info("TilePerSecond " + value.ToString(CultureInfo.InvariantCulture));
    }

    private bool Loaded(LevelDataModel level, LevelBuild build, string what)
    {
        level.listTilesData = build.Tiles;
        level.SecondPerTile = build.SecondPerTile;
        HalvoraGamePlay.SECOND_PER_TILE = build.SecondPerTile;
        Log.Info(what + ": " + build.Tiles.Count.ToString(CultureInfo.InvariantCulture) + " tiles");
        if (HalvoraGamePlay.Instance is { } play) play.listTilesData = build.Tiles;
        if (GameManager.HasInstance) GameManager.Instance.SettleRunLife();
        this.PostEvent(EventID.OnLoadSongCompleted);
        return true;
    }

    private static bool Fail(LevelDataModel level, string message)
    {
        level.Error = message;
        LastError = message;
        Log.Error("LevelLoader: " + message);
        return false;
    }
}
