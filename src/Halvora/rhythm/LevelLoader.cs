using System.Globalization;
using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Rhythm;

/// <summary>
/// Turns the song about to be played into its looping tile list, sets the run's time grid and posts
/// <see cref="EventID.OnLoadSongCompleted"/>. A song that yields no tiles posts nothing: it gets a clear
/// message in <see cref="LastError"/> and no run.
/// </summary>
public sealed class LevelLoader : Component
{
    public static LevelLoader? Instance { get; private set; }
    /// <summary>The level being played (the tiles read its duets).</summary>
    public static LevelDataModel? LevelData { get; private set; }
    /// <summary>Why the last load gave no run; null after a good load.</summary>
    public static string? LastError { get; private set; }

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
        if (GameManager.IsPlayMusic) return Fail(level, $"streamed song {song.ID} cannot be played here yet");

        var chart = SongLoader.Load(Engine.Current.Options.ResourcesDir, song.ID);
        level.SongData = chart.SongData;
        var source = SongLoader.ChartName(song.ID);
        var build = LevelBuilder.ParseSongToTile(chart.SongData, song.Name ?? "", source);
        if (!build.Ok)
        {
            var why = build.Error ?? (chart.Errors.Count > 0 ? chart.Errors[0] : "the chart has no playable notes");
            return Fail(level, $"\"{song.Name}\" ({source}) has no tiles to play: {why}");
        }
        level.listTilesData = build.Tiles;
        level.SecondPerTile = build.SecondPerTile;
        HalvoraGamePlay.SECOND_PER_TILE = build.SecondPerTile;
        Log.Info("Level " + song.ID.ToString(CultureInfo.InvariantCulture) + ": " + build.Tiles.Count.ToString(CultureInfo.InvariantCulture) + " tiles");
        if (HalvoraGamePlay.Instance is { } play) play.listTilesData = build.Tiles;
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
