using System.Diagnostics;
using Halvora.MiniGames.Game2048;
using Halvora.MiniGames.PopStar;
using Halvora.MiniGames.TileLink;

namespace Halvora.Bench;

/// <summary>
/// The minigame boards in steady play: a tile-link path search on the largest board, a PopStar group selected and
/// popped, a 2048 move. Each is timed against a plain scan of the same board's cells measured in the same run, and
/// must stay under 20 us and allocate nothing.
/// </summary>
public static class MiniGamesBench
{
    private const double BudgetUs = 20;
    private const int Rounds = 20000;

    public static int Run()
    {
        var ok = true;
        ok &= Report("tile-link path search (largest board)", TileLinkSearch(out var tlScan), tlScan);
        ok &= Report("PopStar group and collapse", PopStarPop(out var psScan), psScan);
        ok &= Report("2048 move", Move2048(out var mScan), mScan);
        Console.WriteLine(ok ? "OK: each under 20 us, allocation-free" : "OVER BUDGET");
        return ok ? 0 : 1;
    }

    private static bool Report(string name, (double Us, double Bytes) work, double scanUs)
    {
        Console.WriteLine($"{name}: {work.Us:F3} us, {work.Bytes:F1} bytes per call; a plain scan of its cells {scanUs:F3} us (ratio {work.Us / Math.Max(1e-6, scanUs):F1}x)");
        return work.Us < BudgetUs && work.Bytes == 0;
    }

    // Every same-face pair of a full largest board is tested in turn: the mix of quick straight lines and long U
    // searches that the hint and the taps make.
    private static (double, double) TileLinkSearch(out double scanUs)
    {
        var board = new TileLinkBoard(12, new Random(7));
        board.CreateMatrix(TileLinkLevelTable.MaxRows, TileLinkLevelTable.MaxColumns);
        // Thin it as play would, so that paths wind: every third pair goes.
        var removed = 0;
        for (var r = 1; r < board.Row - 1; r++)
            for (var c = 1; c < board.Column - 1; c++)
                if ((r * 7 + c * 3) % 5 == 0 && board[r, c] >= 0 && removed++ < 30) board.SetMaxtrix(r, c, TileLinkBoard.Empty);
        var pairs = new List<(TileCell, TileCell)>();
        for (var i = 0; i < board.Row * board.Column; i++)
            for (var j = i + 1; j < board.Row * board.Column; j++)
            {
                var a = new TileCell(i / board.Column, i % board.Column);
                var b = new TileCell(j / board.Column, j % board.Column);
                if (board[a] >= 0 && board[a] == board[b]) pairs.Add((a, b));
            }
        var k = 0;
        var found = 0;
        void Search()
        {
            var (a, b) = pairs[k];
            if (board.CheckTwoPoint(a, b)) found++;
            k = (k + 1) % pairs.Count;
        }
        var cells = board.Row * board.Column;
        scanUs = Best(() => Scan(() => { var s = 0; for (var i = 0; i < cells; i++) s += board[i / board.Column, i % board.Column]; return s; }), out _);
        return (Best(Search, out var bytes), bytes);
    }

    private static (double, double) PopStarPop(out double scanUs)
    {
        var start = new PopStarBoard(10, 10, new Random(3));
        start.Fill();
        var board = new PopStarBoard(10, 10, new Random(3));
        // The largest group of the position is the one popped each time.
        int bestRow = 0, bestColumn = 0, bestSize = 0;
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
            {
                board.CopyFrom(start);
                board.Tap(r, c, out _);
                if (board.SelectionCount > bestSize) (bestRow, bestColumn, bestSize) = (r, c, board.SelectionCount);
            }
        void Pop()
        {
            board.CopyFrom(start);
            board.Tap(bestRow, bestColumn, out _);
            board.Tap(bestRow, bestColumn, out _);
            board.HasMoves();
        }
        scanUs = Best(() => Scan(() => { board.CopyFrom(start); var s = 0; for (var i = 0; i < 100; i++) s += board.Colour(i / 10, i % 10); return s; }), out _);
        Console.WriteLine($"  (a group of {bestSize} popped from a full board)");
        return (Best(Pop, out var bytes), bytes);
    }

    private static (double, double) Move2048(out double scanUs)
    {
        var board = new ItemArray(new Random(5));
        var items = new Item[16];
        int[] values = [2, 2, 4, 8, 4, 0, 4, 2, 8, 8, 16, 0, 2, 0, 2, 4];
        for (var i = 0; i < 16; i++) items[i] = new Item { Tile = i };
        var moves = new List<ItemMovementDetails>(32);
        var direction = 0;
        void Restore()
        {
            for (var i = 0; i < 16; i++)
            {
                items[i].Value = values[i];
                board[i / 4, i % 4] = values[i] == 0 ? null : items[i];
            }
        }
        void Move()
        {
            Restore();
            switch (direction++ & 3)
            {
                case 0: board.MoveHorizontal(HorizontalMovement.Left, moves); break;
                case 1: board.MoveHorizontal(HorizontalMovement.Right, moves); break;
                case 2: board.MoveVertical(VerticalMovement.Top, moves); break;
                default: board.MoveVertical(VerticalMovement.Bottom, moves); break;
            }
            board.CanMove();
        }
        scanUs = Best(() => Scan(() => { Restore(); return board.Sum; }), out _);
        return (Best(Move, out var bytes), bytes);
    }

    private static int _sink;

    private static void Scan(Func<int> work) => _sink += work();

    // The best of several rounds after a warm-up: the machine's noise only ever adds.
    private static double Best(Action work, out double bytesPerCall)
    {
        for (var i = 0; i < Rounds / 10; i++) work();
        var best = double.MaxValue;
        bytesPerCall = 0;
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Rounds; i++) work();
            var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Rounds;
            bytesPerCall = Math.Max(bytesPerCall, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Rounds);
            best = Math.Min(best, us);
        }
        return best;
    }
}
