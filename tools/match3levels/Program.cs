using System.Globalization;
using Halvora.Match3.Levels;
using Halvora.Match3.Model;

namespace Halvora.Tools.Match3Levels;

/// <summary>
/// Writes the match-3 level files resources/Levels/N.json (1 to the last level, and the test level 999) and prints
/// each level's win rate by the automatic player. Usage: dotnet run -c Release --project tools/match3levels -- [OUT_DIR] [--check]
/// (--check only loads and plays the files already there).
/// </summary>
public static class Program
{
    /// <summary>The seeds each level is played on.</summary>
    public const int Seeds = 8;
    private const int MostSeeds = 5;
    private const int MaxMoves = 60;

    public static int Main(string[] args)
    {
        var check = args.Contains("--check");
        var outDir = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? Path.Combine(FindRoot(), "resources", "Levels");
        Directory.CreateDirectory(outDir);
        var config = new Match3Config();
        var numbers = Enumerable.Range(1, config.MaxLevel).Append(999).ToList();
        if (!check)
            foreach (var n in numbers)
            {
                var designed = LevelDesigner.Design(n);
                Tune(designed, config);
                File.WriteAllText(LevelPath(outDir, n), LevelWriter.Write(designed));
            }
        return Check(outDir, numbers, config, Console.Out) == 0 ? 0 : 1;
    }

    private static string LevelPath(string dir, int n) => Path.Combine(dir, n.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>
    /// Loads and plays the level files of a folder; returns how many are missing, refused, or won by the automatic
    /// player on fewer than half of their seeds.
    /// </summary>
    public static int Check(string dir, IEnumerable<int> numbers, Match3Config config, TextWriter output)
    {
        var failures = 0;
        foreach (var n in numbers)
        {
            var path = LevelPath(dir, n);
            var error = $"level {n,3}: {path} is missing";
            var level = File.Exists(path) ? new LevelLoader().Load(n, File.ReadAllText(path), out error) : null;
            if (level == null)
            {
                output.WriteLine(error);
                failures++;
                continue;
            }
            var (wins, _) = Play(level, config, Seeds, level.Moves);
            // A level the automatic player loses on most of its seeds is too hard to ship, not only one it never wins.
            var passes = wins * 2 >= Seeds;
            if (!passes) failures++;
            output.WriteLine($"level {n,3}: {level.Row}x{level.Column}, {level.Moves,2} moves, {Describe(level)}: won {wins}/{Seeds} ({100 * wins / Seeds}%){(passes ? "" : " FAILS")}");
        }
        output.WriteLine(failures == 0 ? "all levels load and are won on at least half of the seeds" : $"{failures} level(s) failed");
        return failures;
    }

    private static string Describe(LevelData level)
    {
        var parts = new List<string>();
        for (var s = 0; s < 4; s++)
            if (level.TargetTypes[s] != TargetType.None) parts.Add($"{level.TargetTypes[s]} {level.TargetAmounts[s]}");
        return string.Join(", ", parts);
    }

    /// <summary>Games won out of <paramref name="seeds"/>, and the swaps each won game needed.</summary>
    private static (int Wins, List<int> SwapsNeeded) Play(LevelData level, Match3Config config, int seeds, int moves)
    {
        var saved = level.Moves;
        level.Moves = moves;
        var wins = 0;
        var needed = new List<int>();
        for (var s = 1; s <= seeds; s++)
        {
            var board = new Board(level, config, (ulong)s);
            if (new AutoPlayer(level, config, (ulong)s).PlayGame(board, out var swaps))
            {
                wins++;
                needed.Add(swaps);
            }
        }
        level.Moves = saved;
        return (wins, needed);
    }

    /// <summary>
    /// Moves from how many swaps the automatic player needs with plenty (a margin that shrinks level by level),
    /// raised until it wins most of its games; a level still too hard at the most moves asks for less of each
    /// target. Star thresholds follow the scores it makes.
    /// </summary>
    private static void Tune(LevelData level, Match3Config config)
    {
        var least = level.Level <= 10 ? 14 : 10;
        var moves = MaxMoves;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var (_, needed) = Play(level, config, Seeds, 90);
            if (needed.Count == 0) needed.Add(MaxMoves);
            needed.Sort();
            var median = needed[needed.Count / 2];
            var margin = level.Level == 999 ? 2.0 : 1.7 - 0.5 * Math.Min(1.0, level.Level / 80.0);
            moves = Math.Clamp((int)Math.Ceiling(median * margin) + 2, least, MaxMoves);
            while (moves < MaxMoves && Play(level, config, Seeds, moves).Wins < MostSeeds) moves += 2;
            if (Play(level, config, Seeds, moves).Wins >= MostSeeds) break;
            for (var s = 0; s < 4; s++)
                if (level.TargetTypes[s] != TargetType.None) level.TargetAmounts[s] = Math.Max(1, level.TargetAmounts[s] * 2 / 3);
        }
        level.Moves = moves;
        var scores = new List<int>();
        for (var s = 1; s <= 4; s++)
        {
            var board = new Board(level, config, (ulong)(100 + s));
            new AutoPlayer(level, config, (ulong)s).PlayGame(board, out _);
            scores.Add(board.Score);
        }
        scores.Sort();
        var typical = Math.Max(500, scores[scores.Count / 2] / 100 * 100);
        level.Score1Star = typical * 3 / 10 / 100 * 100;
        level.Score2Star = typical * 7 / 10 / 100 * 100;
        level.Score3Star = typical * 11 / 10 / 100 * 100;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Halvora.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
