/*
 * Pins down the number rules of the 2048 game: the face and milestone of a tile, the percentage
 * shown for the highest tile, and what a revive does to the board. Each test feeds fixed inputs to
 * Game2048Rules and compares the results.
 */
using Halvora.MiniGames.Game2048;

namespace Halvora.Tests.MiniGames;

public class Game2048RulesTests
{
    [Theory]
    [InlineData(2, 0, -1)]
    [InlineData(512, 8, -1)]
    [InlineData(1024, 9, 0)]
    [InlineData(65536, 15, 6)]
    [InlineData(3, -1, -1)]
    [InlineData(131072, -1, -1)]
    public void Faces_and_milestones_follow_the_number(int number, int face, int milestone)
    {
        // For powers of two up to 65536 the face is the exponent less one, so 512 = 2^9 gives 8.
        // Milestones start at 1024 and equal the face less 9. Other numbers give -1.
        Assert.Equal(face, Game2048Rules.FaceIndex(number));
        Assert.Equal(milestone, Game2048Rules.MilestoneIndex(number));
    }

    [Theory]
    [InlineData(64, 0, 0)]
    [InlineData(128, 2, 2)]
    [InlineData(256, 10, 10)]
    [InlineData(512, 20, 29)]
    [InlineData(1024, 50, 69)]
    [InlineData(2048, 90, 90)]
    [InlineData(4096, 99, 99)]
    public void The_result_percent_follows_the_highest_tile(int maxTile, int low, int high)
    {
        // Fifty draws from one seeded generator probe the range, whose two ends are both allowed.
        var random = new Random(3);
        for (var i = 0; i < 50; i++) Assert.InRange(Game2048Rules.ExceedPercentPlayer(maxTile, random), low, high);
    }

    // cells row 0 first, each row from column 0 (0 empty); the board after the revive
    [Theory]
    [InlineData(new[] { 2, 2, 4, 8, 8, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 16, 16, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new[] { 2, 8, 8, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 0, 16, 8, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new[] { 16, 8, 32, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 16, 8, 32, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void The_revive_trades_small_tiles_for_upgraded_eights(int[] before, int[] after)
    {
        var board = new ItemArray();
        for (var i = 0; i < 16; i++) if (before[i] != 0) board[i / 4, i % 4] = new Item { Value = before[i] };
        // In the second case one removed 2 pays for one upgrade, so only the first 8 becomes 16.
        // Without tiles below 8 nothing changes.
        Game2048Rules.Revive(board, [], []);
        for (var i = 0; i < 16; i++) Assert.Equal(after[i], board[i / 4, i % 4]?.Value ?? 0);
    }
}
