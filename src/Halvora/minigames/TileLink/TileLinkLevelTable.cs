using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.MiniGames.TileLink;

/// <summary>
/// The tile-link levels, read from the built-in "Minigames/TileLink/levels" table. A table that does not parse, or
/// an entry the board cannot hold (too small, too large, an odd playable area, no time), is logged with its place and
/// left out; with nothing usable left the game plays <see cref="Defaults"/>.
/// </summary>
public sealed class TileLinkLevelTable
{
    public const string ResourceName = "Minigames/TileLink/levels";
    public const int MaxRows = 14;
    public const int MaxColumns = 10;
    public const int MaxLevels = 200;
    public const int MaxTextLength = 64 * 1024;

    public List<LevelData> Levels = [];

    /// <summary>Five growing boards, used when the table cannot be read.</summary>
    public static LevelData[] Defaults() =>
    [
        new() { Row = 8, Column = 6, Time = 120 },
        new() { Row = 8, Column = 8, Time = 150 },
        new() { Row = 10, Column = 8, Time = 180 },
        new() { Row = 12, Column = 8, Time = 220 },
        new() { Row = 12, Column = 10, Time = 260 },
    ];

    public static LevelData[] Load(ResourceStore resources) =>
        resources.TryLoadText(ResourceName, out var text) ? Parse(text, ResourceName) : Fallback(ResourceName, "missing");

    public static LevelData[] Parse(string text, string source)
    {
        if (text.Length > MaxTextLength) return Fallback(source, $"longer than {MaxTextLength} characters");
        if (!JsonData.TryParse<TileLinkLevelTable>(JsonData.WrapBareArray(text, nameof(Levels)), out var table, source))
            return Fallback(source, "not a level table");
        var good = new List<LevelData>();
        var levels = table.Levels ?? [];
        for (var i = 0; i < levels.Count && good.Count < MaxLevels; i++)
        {
            var level = levels[i];
            if (Problem(level) is { } problem) Log.Error($"{source}: level {i + 1} left out: {problem}");
            else good.Add(level);
        }
        return good.Count > 0 ? [.. good] : Fallback(source, "no usable level");
    }

    private static string? Problem(LevelData? level)
    {
        if (level is null) return "empty entry";
        if (level.Row < 3 || level.Column < 3 || level.Row > MaxRows || level.Column > MaxColumns)
            return $"{level.Row} x {level.Column} is outside 3 x 3 to {MaxRows} x {MaxColumns}";
        if ((level.Row - 2) * (level.Column - 2) % 2 != 0) return $"{level.Row} x {level.Column} leaves an odd number of tiles";
        if (!(level.Time > 0 && level.Time <= 3600)) return $"time {level.Time} is outside 0 to 3600 seconds";
        return null;
    }

    private static LevelData[] Fallback(string source, string why)
    {
        Log.Error($"{source}: {why}; playing the default levels");
        return Defaults();
    }
}
