using System.Globalization;

namespace Halvora.Core.Data;

/// <summary>The downloadable files of the game and how each is parsed.</summary>
public static class DataSources
{
    public const string GameConfigFile = "GameConfig.json";
    public const string SongMusicFile = "SongMusic.json";

    public static readonly DataSource<GameConfigDataModel> GameConfig =
        new(GameConfigFile, "GameConfig", SourceTexts.Config, DataJson.Parse<GameConfigDataModel>, DataChecks.GameConfig);

    public static readonly DataSource<RemoteConfigDataModel> RemoteConfig =
        new(RemoteConfigDataModel.REMOTE_CONFIG_PATH, RemoteConfigDataModel.REMOTE_CONFIG_PATH, SourceTexts.Config,
            DataJson.Parse<RemoteConfigDataModel>);

    public static readonly DataSource<SongMusicConfigList> SongMusic =
        new(SongMusicFile, "SongMusic", SourceTexts.SongList, ParseSongMusicList,
            static (text, list) => DataChecks.SongList(text, "listSongs", list.listSongs, bareArray: true));

    /// <summary>The level song list of number <paramref name="number"/> ("SongMusicLevel.json" for 0).</summary>
    public static DataSource<SongMusicConfigLevelList> SongMusicLevel(int number)
    {
        var file = SongMusicLevelFileName(number);
        return new(file, file[..^".json".Length], SourceTexts.SongList, DataJson.Parse<SongMusicConfigLevelList>,
            static (text, list) => DataChecks.SongList(text, "ListSong", list.ListSong, bareArray: false));
    }

    public static string SongMusicLevelFileName(int number) =>
        number == 0 ? "SongMusicLevel.json" : "SongMusicLevel_" + number.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>The music list file is a bare array; it is wrapped as "listSongs" before parsing.</summary>
    public static SongMusicConfigList ParseSongMusicList(string text)
    {
        var trimmed = text.AsSpan().TrimStart();
        // An already wrapped list (written by an older tool) reads as it is.
        if (trimmed.Length > 0 && trimmed[0] == '{') return DataJson.Parse<SongMusicConfigList>(text);
        return DataJson.Parse<SongMusicConfigList>("{\"listSongs\":" + text + "}");
    }
}
