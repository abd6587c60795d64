using System.Text.Json.Serialization;
using Halvora.Core;
using Halvora.MiniGames.PopStar;
using Halvora.MiniGames.TileLink;
using Halvora.Platform.Storage;
using Halvora.Rewards.Achievements.AchievementEngine;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Uploads;

[assembly: JsonRecords(typeof(Halvora.App.RecordJson))]

namespace Halvora.App;

/// <summary>
/// The records the game saves, reads and sends in its one JSON form (<see cref="JsonData.Options"/>), described at
/// build time so no first read pays for describing them by reflection. The options here are those of
/// <see cref="JsonData.Options"/>; the text of every record is the same either way. A record type the game passes to
/// the JSON reader or writer is listed here (a test fails on one that is not).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    NumberHandling = JsonNumberHandling.AllowReadingFromString,
    AllowTrailingCommas = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    WriteIndented = false)]
// Configuration, catalogue and song lists
[JsonSerializable(typeof(RemoteConfigDataModel))]
[JsonSerializable(typeof(GameConfigDataModel))]
[JsonSerializable(typeof(StoreDataModel))]
[JsonSerializable(typeof(SongMusicConfigList))]
[JsonSerializable(typeof(SongMusicConfigLevelList))]
[JsonSerializable(typeof(ConfigUserLevelItemList))]
[JsonSerializable(typeof(LocalizationTable))]
// The player's own saves
[JsonSerializable(typeof(PrefsFile))]
[JsonSerializable(typeof(UserDataModel))]
[JsonSerializable(typeof(AchievementModel))]
[JsonSerializable(typeof(PropertyModel))]
[JsonSerializable(typeof(AchievementModelList))]
[JsonSerializable(typeof(PropertyModelList))]
[JsonSerializable(typeof(SongUploadDataModelList))]
[JsonSerializable(typeof(AnalysisCacheEntry))]
[JsonSerializable(typeof(SongMusicDataModel))]
// Boards kept from the server, and what is sent to it
[JsonSerializable(typeof(UserScoreList))]
[JsonSerializable(typeof(ListLeaderboardSongData), TypeInfoPropertyName = "SongBoardRows")] // its name is that of its list's description
[JsonSerializable(typeof(SongChartData))]
[JsonSerializable(typeof(RateDataModel))]
// Minigame tables
[JsonSerializable(typeof(TileLinkLevelTable))]
[JsonSerializable(typeof(PopStarTargets))]
internal sealed partial class RecordJson : JsonSerializerContext;
