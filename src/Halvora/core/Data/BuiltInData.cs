namespace Halvora.Core.Data;

/// <summary>Names of the built-in text resources and save entries of the core data, and readers of the built-in-only tables.</summary>
public static class BuiltInData
{
    public const string Catalogue = "Database/music_json";
    public const string LevelTable = "Database/config_user_level";
    public const string GameConfig = "GameConfig";
    public const string RemoteConfig = RemoteConfigDataModel.REMOTE_CONFIG_PATH;
    public const string SongMusic = "SongMusic";
    public const string SongMusicLevel = "SongMusicLevel";

    /// <summary>The save entry of the player's profile.</summary>
    public const string UserDataSave = "user_data";

    private static readonly DataSource<StoreDataModel> CatalogueSource =
        new(Catalogue, Catalogue, SourceTexts.Config, DataJson.Parse<StoreDataModel>);

    private static readonly DataSource<ConfigUserLevelItemList> LevelTableSource =
        new(LevelTable, LevelTable, SourceTexts.Config, DataJson.Parse<ConfigUserLevelItemList>);

    /// <summary>The catalogue from its built-in text; an empty catalogue (with an error logged) when that is missing or damaged.</summary>
    public static SourceLoad<StoreDataModel> LoadCatalogue(string? text) => CatalogueSource.LoadAtStart(CachedText.Absent, text);

    /// <summary>The level table from its built-in text; an empty table (with an error logged) when that is missing or damaged.</summary>
    public static SourceLoad<ConfigUserLevelItemList> LoadLevelTable(string? text) => LevelTableSource.LoadAtStart(CachedText.Absent, text);
}
