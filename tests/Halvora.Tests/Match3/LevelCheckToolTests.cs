using Halvora.Match3.Levels;
using Halvora.Match3.Model;
using LevelTool = Halvora.Tools.Match3Levels.Program;

namespace Halvora.Tests.Match3;

/// <summary>
/// The level tool's check, run over a folder with planted levels: a level the automatic player wins on fewer than half
/// of its seeds fails the check, as does one it never wins or a missing file; half or more passes.
/// </summary>
public sealed class LevelCheckToolTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("m3check").FullName;
    private readonly Match3Config m_config = new();

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private int Wins(LevelData level)
    {
        var wins = 0;
        for (var s = 1; s <= LevelTool.Seeds; s++)
            if (new AutoPlayer(level, m_config, (ulong)s).PlayGame(new Board(level, m_config, (ulong)s), out _)) wins++;
        return wins;
    }

    /// <summary>A shipped level with other moves (and first target), planted as level <paramref name="number"/>.</summary>
    private void Plant(LevelData level, int number, int moves, int? target = null)
    {
        var saved = (level.Level, level.Moves, level.TargetAmounts[0]);
        (level.Level, level.Moves, level.TargetAmounts[0]) = (number, moves, target ?? saved.Item3);
        File.WriteAllText(Path.Combine(m_dir, number + ".json"), LevelWriter.Write(level));
        (level.Level, level.Moves, level.TargetAmounts[0]) = saved;
    }

    [Fact]
    public void A_level_won_on_fewer_than_half_of_its_seeds_fails_the_check_and_half_or_more_passes()
    {
        // Take moves away from a shipped level until the automatic player wins it on some seeds but fewer than
        // half, and note the fewest moves at which it still wins at least half.
        var (half, fewer) = (-1, -1);
        LevelData? source = null;
        for (var n = 1; n <= 12 && fewer < 0; n++)
        {
            source = new LevelLoader().Load(n, File.ReadAllText(Path.Combine(ShippedLevelTests.LevelsDir, n + ".json")), out var error);
            Assert.True(source != null, error);
            half = -1;
            for (var moves = source.Moves; moves >= 1; moves--)
            {
                source.Moves = moves;
                var wins = Wins(source);
                if (wins * 2 >= LevelTool.Seeds) half = moves;
                else if (wins > 0 && half > 0)
                {
                    fewer = moves;
                    break;
                }
                else if (wins == 0) break;
            }
            source.Moves = Math.Max(half, 1);
        }
        Assert.True(fewer > 0 && half > 0, "no shipped level has a move count won on some but fewer than half of the seeds");

        Plant(source!, 1, half);
        Plant(source!, 2, fewer);
        Plant(source!, 3, 1, target: 500);
        // Level 4 is not there at all.
        var output = new StringWriter();
        Assert.Equal(3, LevelTool.Check(m_dir, [1, 2, 3, 4], m_config, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain("FAILS", lines.Single(l => l.StartsWith("level   1:", StringComparison.Ordinal)));
        Assert.EndsWith("FAILS", lines.Single(l => l.StartsWith("level   2:", StringComparison.Ordinal)));
        Assert.EndsWith("won 0/8 (0%) FAILS", lines.Single(l => l.StartsWith("level   3:", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("level   4:", StringComparison.Ordinal) && l.EndsWith("is missing", StringComparison.Ordinal));
        Assert.Equal("3 level(s) failed", lines[^1]);
    }
}
