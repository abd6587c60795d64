/*
 * Loads each numbered level file from the test output folder and lets an automatic player try to
 * win it, which catches files that are missing, do not load or are not won.
 */
using Halvora.Match3.Levels;
using Halvora.Match3.Model;

namespace Halvora.Tests.Match3;

public class ShippedLevelTests
{
    internal static string LevelsDir => Path.Combine(AppContext.BaseDirectory, "resources", "Levels");

    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        foreach (var n in Enumerable.Range(1, new Match3Config().MaxLevel).Append(999)) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_shipped_level_loads_with_reachable_targets_and_can_be_won(int n)
    {
        var path = Path.Combine(LevelsDir, n + ".json");
        Assert.True(File.Exists(path), path);
        var config = new Match3Config();
        var level = new LevelLoader().Load(n, File.ReadAllText(path), out var error);
        Assert.True(level != null, error);
        var won = false;
        // The seed drives both the player and the board, so a failing level can be replayed. The
        // loop stops at the first win.
        for (var seed = 1UL; seed <= 6 && !won; seed++)
            won = new AutoPlayer(level, config, seed).PlayGame(new Board(level, config, seed), out _);
        Assert.True(won, $"level {n} was not won on any of six seeds");
    }
}
