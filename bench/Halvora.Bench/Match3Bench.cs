using System.Diagnostics;
using Halvora.Match3.Levels;
using Halvora.Match3.Model;

namespace Halvora.Bench;

/// <summary>
/// The match-3 rules: one full turn (the swap, the special or combination, the cascade to a stable board and the end
/// of the turn) on a 9 x 9 board carrying specials, as a median over many turns with what it allocates, against the
/// copy of the board that resets each turn (the baseline); then the automatic player's whole games per second.
/// </summary>
public static class Match3Bench
{
    private const int Boards = 64;
    private const int Turns = 20000;

    public static int Run(string[] args)
    {
        var config = new Match3Config();
        var level = NineByNine();
        var prepared = new Board[Boards];
        var moves = new (int From, int To)[Boards];
        for (var k = 0; k < Boards; k++)
        {
            var board = new Board(level, config, (ulong)(k + 1));
            board.Generate();
            board.Start();
            AddSpecials(board, new Match3Random((ulong)k * 31 + 5));
            var player = new AutoPlayer(level, config, (ulong)k);
            if (!player.ChooseMove(board, true, out var from, out var to)) { k--; continue; }
            prepared[k] = board;
            moves[k] = (from, to);
        }
        var live = new Board(level, config, 1);

        // Warm up the JIT and the step list's capacity.
        for (var i = 0; i < 2000; i++) Turn(live, prepared, moves, i);

        var copyTimes = new long[Turns];
        var turnTimes = new long[Turns];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Turns; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            live.CopyFrom(prepared[i % Boards]);
            var t1 = Stopwatch.GetTimestamp();
            live.Swap(moves[i % Boards].From, moves[i % Boards].To);
            var t2 = Stopwatch.GetTimestamp();
            copyTimes[i] = t1 - t0;
            turnTimes[i] = t2 - t1;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Turns;
        var turnUs = MedianMicros(turnTimes);
        var copyUs = MedianMicros(copyTimes);
        Console.WriteLine($"full turn on 9x9 with specials: median {turnUs:F2} us, allocated {bytes:F1} bytes per turn");
        Console.WriteLine($"baseline board copy: median {copyUs:F2} us; turn/copy ratio {turnUs / Math.Max(copyUs, 1e-3):F1}x");

        var games = 0;
        var swaps = 0;
        var clock = Stopwatch.StartNew();
        var shipped = new[] { 20, 50, 100 }.Select(n => Shipped(n) ?? level).ToArray();
        while (clock.Elapsed.TotalSeconds < 3 || games < 3)
        {
            var l = shipped[games % shipped.Length];
            new AutoPlayer(l, config, (ulong)games).PlayGame(new Board(l, config, (ulong)games + 1), out var made);
            swaps += made;
            games++;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"automatic player: {games / seconds:F1} games per second ({swaps / seconds:F0} chosen moves per second, levels 20, 50, 100)");
        var ok = turnUs < 50 && bytes == 0;
        Console.WriteLine(ok ? "OK: a turn under 50 us, nothing allocated" : "OVER BUDGET");
        return ok ? 0 : 1;
    }

    private static void Turn(Board live, Board[] prepared, (int From, int To)[] moves, int i)
    {
        live.CopyFrom(prepared[i % Boards]);
        live.Swap(moves[i % Boards].From, moves[i % Boards].To);
    }

    private static double MedianMicros(long[] ticks)
    {
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2] * 1e6 / Stopwatch.Frequency;
    }

    /// <summary>Six specials on random plain cookies: column, row, bomb and X breakers and a rainbow.</summary>
    private static void AddSpecials(Board board, Match3Random random)
    {
        for (var placed = 0; placed < 6;)
        {
            var cell = random.Next(board.Cells);
            var t = board.TypeAt(cell);
            if (!ItemKinds.IsCookie(t)) continue;
            var color = ItemKinds.ColorOf(t);
            board.Place(cell, (placed % 5) switch
            {
                0 => ItemKinds.ColumnBreakerOf(color),
                1 => ItemKinds.RowBreakerOf(color),
                2 => ItemKinds.BombBreakerOf(color),
                3 => ItemKinds.XBreakerOf(color),
                _ => ItemType.CookieRainbow,
            });
            placed++;
        }
    }

    private static LevelData? Shipped(int n)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "resources", "Levels", n + ".json");
        return File.Exists(path) ? new LevelLoader().Load(n, File.ReadAllText(path), out _) : null;
    }

    /// <summary>A 9 x 9 board of five colours whose score target keeps every turn in play.</summary>
    private static LevelData NineByNine()
    {
        var level = new LevelData { Level = 1, Row = 9, Column = 9, Moves = 1000 };
        var cells = 81;
        level.TileLayer = Enumerable.Repeat(TileType.LightTile, cells).ToArray();
        level.WaffleLayer = new byte[cells];
        level.CageLayer = new byte[cells];
        level.ItemLayer = Enumerable.Repeat(ItemType.CookieRandom, cells).ToArray();
        level.UsingColors = [1, 2, 3, 4, 5];
        level.CookieWeight = [10, 10, 10, 10, 10];
        level.TargetTypes[0] = TargetType.Score;
        level.TargetAmounts[0] = int.MaxValue;
        return level;
    }
}
