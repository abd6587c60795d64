namespace Halvora.MiniGames.Game2048;

/// <summary>The 2048 game's numbers: tile faces, milestones, the result percent and the revive.</summary>
public static class Game2048Rules
{
    /// <summary>The tile that ends the game as a win.</summary>
    public const int FinalTile = 65536;

    /// <summary>The face of a number (2 is 0, 4 is 1, ... 65536 is 15), or -1 for any other number.</summary>
    public static int FaceIndex(int number)
    {
        if (number < 2 || number > FinalTile || (number & (number - 1)) != 0) return -1;
        return System.Numerics.BitOperations.Log2((uint)number) - 1;
    }

    /// <summary>The milestone of a number (1024 is 0 ... 65536 is 6), or -1.</summary>
    public static int MilestoneIndex(int number)
    {
        var face = FaceIndex(number);
        return face >= 9 ? face - 9 : -1;
    }

    /// <summary>The share of players said to be beaten, from the highest tile; 512 and 1024 draw anew on each call.</summary>
    public static int ExceedPercentPlayer(int maxTile, Random random) => maxTile switch
    {
        < 128 => 0,
        128 => 2,
        < 512 => 10,
        512 => random.Next(20, 30),
        1024 => random.Next(50, 70),
        2048 => 90,
        _ => maxTile > 2048 ? 99 : 50,
    };

    /// <summary>
    /// The revive: every 2 and 4 leaves the board, paying half its value into a budget; while the budget lasts the
    /// 8s become 16s (row 0 first, each row from column 0), two each. Removed items go to <paramref name="removed"/>
    /// and upgraded ones to <paramref name="upgraded"/>.
    /// </summary>
    public static void Revive(ItemArray board, List<Item> removed, List<Item> upgraded)
    {
        removed.Clear();
        upgraded.Clear();
        var budget = 0;
        for (var row = 0; row < Globals.Rows; row++)
        {
            for (var column = 0; column < Globals.Columns; column++)
            {
                if (board[row, column] is not { Value: 2 or 4 } small) continue;
                budget += small.Value / 2;
                removed.Add(small);
                board[row, column] = null;
            }
        }
        if (budget < 1) return;
        for (var row = 0; row < Globals.Rows; row++)
        {
            for (var column = 0; column < Globals.Columns; column++)
            {
                if (board[row, column] is not { Value: 8 } eight) continue;
                eight.Value = 16;
                upgraded.Add(eight);
                budget -= 2;
                if (budget <= 0) return;
            }
        }
    }
}
