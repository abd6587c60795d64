/*
 * Plays random levels and checks rules that must hold whatever the layout, seed or swipe.
 * RandomLevel turns a layout seed into a level, RandomMove picks a legal swap, and Replay rebuilds
 * the board from the reported steps to compare with the real one. Snapshot lets a copied board be
 * compared with its source after each turn. Randomness comes from seeds supplied by the
 * generators, so a failing sample can be played again.
 */
using CsCheck;
using Halvora.Match3.Model;

namespace Halvora.Tests.Match3;

/// <summary>Invariants of the rules over random levels, seeds and swipes.</summary>
public class BoardPropertyTests
{
    // rows, columns, colours, layout seed, play seed
    private static readonly Gen<(int, int, int, ulong, ulong)> Levels =
        Gen.Select(Gen.Int[3, 9], Gen.Int[3, 9], Gen.Int[3, 6], Gen.ULong, Gen.ULong);

    /// <summary>
    /// Layout, obstacles and weights are drawn from one generator in a fixed order, so the same
    /// arguments give the same level. An added or moved draw changes what later draws produce for a
    /// seed.
    /// </summary>
    private static LevelData RandomLevel(int rows, int columns, int colours, ulong layoutSeed)
    {
        var r = new Match3Random(layoutSeed);
        var level = new LevelData { Level = 50, Row = rows, Column = columns, Moves = 30 };
        var cells = rows * columns;
        level.TileLayer = new TileType[cells];
        level.WaffleLayer = new byte[cells];
        level.ItemLayer = new ItemType[cells];
        level.CageLayer = new byte[cells];
        for (var c = 0; c < cells; c++)
        {
            var roll = r.Next(100);
            // Rolls 0 to 3 make a hole, 4 to 7 a pass-through cell, and the rest one of the two
            // tile values 2 and 3.
            level.TileLayer[c] = roll < 4 ? TileType.None : roll < 8 ? TileType.PassThrough : (TileType)(2 + r.Next(2));
            level.ItemLayer[c] = ItemType.CookieRandom;
            // A second roll places at most one extra: 0 to 3 chocolate, 4 to 6 marshmallow, 7 and
            // 8 rock candy, 9 to 11 a cage, 12 to 15 one to three waffle layers, 16 and 17 a
            // collectible. Cages and waffles keep the random cookie set above; from 18 up the cell
            // has that cookie alone.
            var extra = r.Next(100);
            if (extra < 4) level.ItemLayer[c] = (ItemType)((int)ItemType.Chocolate1Layer + r.Next(4));
            else if (extra < 7) level.ItemLayer[c] = ItemType.Marshmallow;
            else if (extra < 9) level.ItemLayer[c] = ItemType.RockCandyRandom;
            else if (extra < 12) level.CageLayer[c] = 1;
            else if (extra < 16) level.WaffleLayer[c] = (byte)(1 + r.Next(3));
            else if (extra < 18) level.ItemLayer[c] = ItemKinds.CollectibleOf(1 + r.Next(3));
        }
        level.UsingColors = Enumerable.Range(1, colours).ToArray();
        level.CookieWeight = level.UsingColors.Select(_ => 2 + r.Next(3)).ToArray();
        level.GingerbreadColors = [1, 2];
        level.GingerbreadWeight = [1, 1];
        level.GingerbreadMarkers = [0, columns - 1];
        level.MaxGingerbread = 2;
        // The three target arrays are read by index: slot 2 asks for 3 collectibles of colour 2.
        // The score of a million in slot 0 keeps the level from being won early.
        level.TargetTypes = [TargetType.Score, TargetType.Gingerbread, TargetType.Collectible, TargetType.Marshmallow];
        level.TargetAmounts = [1_000_000, 5, 3, 4];
        level.TargetColors = [0, 0, 2, 0];
        level.CollectibleCollectColumnMarkers = [columns / 2];
        level.CollectibleMaxOnBoard = 2;
        level.Score1Star = 1;
        level.Score2Star = 2;
        level.Score3Star = 3;
        return level;
    }

    [Fact]
    public void The_runs_of_the_whole_board_are_those_each_cell_finds_itself()
    {
        Gen.Select(Gen.Int[3, 9], Gen.Int[3, 9], Gen.ULong).Sample((rows, columns, seed) =>
        {
            // Three colours and no line removal: plenty of runs, crossings and runs of four or five.
            var level = RandomLevel(rows, columns, 3, seed);
            var board = new Board(level, new Match3Config { MaxGenerationPasses = 0 }, seed);
            board.Generate();
            foreach (var direction in new[] { FindDirection.None, FindDirection.Row, FindDirection.Column })
            {
                // The whole-board search must give the same groups, in the same cell order, as
                // asking FindMatches about each cell in turn.
                var groups = new MatchGroups(board.Cells, Math.Max(rows, columns));
                board.GetMatches(direction, 3, groups);
                var want = new List<int[]>();
                // Room for a full row and a full column together: 20 entries on a 9 by 9 board,
                // where the two cover 17 cells.
                var run = new int[2 * Math.Max(rows, columns) + 2];
                for (var c = 0; c < board.Cells; c++)
                {
                    var n = board.FindMatches(c, direction, 3, run);
                    // The range on an array makes a new array, so run can be reused for the next
                    // cell.
                    if (n >= 3) want.Add(run[..n]);
                }
                Assert.Equal(want.Count, groups.Count);
                for (var g = 0; g < groups.Count; g++) Assert.Equal(want[g], groups[g].ToArray());
            }
        }, iter: 300);
    }

    [Fact]
    public void Filling_a_board_never_leaves_a_line()
    {
        Levels.Sample((rows, columns, colours, layout, seed) =>
        {
            var board = new Board(RandomLevel(rows, columns, colours, layout), new Match3Config(), seed);
            var filled = board.Generate();
            // With three colours a fill may fail, so success is demanded only from four colours
            // up. Whenever the fill succeeds, no line may remain.
            if (colours >= 4) Assert.True(filled);
            if (filled) Assert.False(board.HasMatch());
        }, iter: 300);
    }

    [Fact]
    public void Every_turn_ends_settled_bounded_and_reported_exactly()
    {
        Levels.Sample((rows, columns, colours, layout, seed) =>
        {
            var board = new Board(RandomLevel(rows, columns, colours, layout), new Match3Config(), seed);
            if (!board.Generate()) return;
            board.Start();
            // Moves are picked with a generator of their own, so choosing a swipe draws nothing
            // from the board's random numbers.
            var pick = new Match3Random(seed ^ 77);
            // Twelve turns stay below the level's 30 moves, so running out of moves does not end
            // the loop.
            for (var turn = 0; turn < 12 && board.State == GameState.WaitingUserSwap; turn++)
            {
                // Types builds a new array, so this picture of the board stays as it was while the
                // swap changes the cells.
                var before = Types(board);
                var collectiblesBefore = Count(before, ItemKinds.IsCollectible);
                var (from, to) = RandomMove(board, pick);
                if (from < 0) break;
                board.Swap(from, to);
                // A cascade that runs to its bound (a rare run of refills on a three-colour board) is cut and
                // reported: bounded, not settled, so the turn is not checked further.
                if (board.Problem is { } cut && cut.Contains("the cascade was cut short after ", StringComparison.Ordinal)) break;
                if (board.Problem != null)
                {
                    // Only a board with nothing left to swap may end this way, and then the level ends.
                    Assert.True(board.Problem.EndsWith("no move could be made on the board"), board.Problem + "\n" + Dump(board));
                    Assert.Equal(GameState.OpeningPopup, board.State);
                    break;
                }
                // The steps must explain the whole change: replayed on the old picture they have
                // to give the board's present types, cell by cell.
                Assert.Equal(Types(board), Replay(before, board.Steps));
                var collected = board.Steps.Count(s => s.Kind == StepKind.Collect && ItemKinds.IsCollectible(s.Type));
                var spawned = board.Steps.Count(s => s.Kind == StepKind.Spawn && ItemKinds.IsCollectible(s.Type));
                // Collectibles leave only by being collected and come only by spawning: 2 before,
                // 1 collected and 1 spawned must leave 2.
                Assert.Equal(collectiblesBefore - collected + spawned, Count(Types(board), ItemKinds.IsCollectible));
                // The checks above also cover the turn that ends the level; those below apply only
                // to a board waiting for another swap.
                if (board.State != GameState.WaitingUserSwap) break;
                Assert.False(board.HasMatch());
                Assert.True(board.HasAnyMove());
                for (var c = 0; c < board.Cells; c++)
                    if (board.CanGenerateNewItem(c)) Assert.True(board.HasItem(c), $"cell {c} left empty");
            }
        }, iter: 150);
    }

    [Fact]
    public void A_copied_board_plays_on_exactly_as_the_board_it_copies()
    {
        Levels.Sample((rows, columns, colours, layout, seed) =>
        {
            var level = RandomLevel(rows, columns, colours, layout);
            var board = new Board(level, new Match3Config(), seed);
            if (!board.Generate()) return;
            board.Start();
            var pick = new Match3Random(seed ^ 77);
            // Separate buffers, so that the hint of the copy cannot overwrite the hint it is
            // compared with.
            Span<int> hint = stackalloc int[4], copyHint = stackalloc int[4];
            // Some play first, so that what the turn and its parts keep (gingerbread skips, hint colours) has moved on.
            for (var turn = 0; turn < 3 && board.State == GameState.WaitingUserSwap; turn++)
            {
                board.FindHint(hint);
                var (from, to) = RandomMove(board, pick);
                if (from < 0) return;
                board.Swap(from, to);
            }
            if (board.State != GameState.WaitingUserSwap) return;
            // The copy starts from another seed and plays a move of its own, so CopyFrom has a
            // different state to replace.
            var copy = new Board(level, new Match3Config(), seed ^ 0x5A5A);
            copy.Generate();
            copy.Start();
            var (copyFrom, copyTo) = RandomMove(copy, new Match3Random(seed));
            copy.Swap(copyFrom, copyTo);
            // On every other board an armed oven booster with one piece picked is carried over too.
            var (picked, partner) = RandomMove(board, pick);
            // ArmBooster changes the board, so it stands last: it runs only when a move exists and
            // the number of moves left is even.
            var armed = picked >= 0 && board.MoveLeft % 2 == 0 && board.ArmBooster(BoosterType.OvenBreaker);
            if (armed) Assert.Equal(BoosterOutcome.Picked, board.TapWithBooster(picked));
            copy.CopyFrom(board);
            // The earlier swap's steps must not survive the copying.
            Assert.Empty(copy.Steps);
            Assert.Null(copy.Problem);
            Assert.Equal(Snapshot(board), Snapshot(copy));
            // Only the first shown entries of each buffer belong to the hint, so only those are
            // compared.
            var shown = board.FindHint(hint);
            Assert.Equal(shown, copy.FindHint(copyHint));
            Assert.Equal(hint[..shown].ToArray(), copyHint[..shown].ToArray());
            for (var turn = 0; turn < 4 && board.State == GameState.WaitingUserSwap; turn++)
            {
                // The first tap was made before copying. Tapping the partner must therefore finish
                // the booster on both boards, which shows that the picked cell was carried over.
                // Later turns are plain swaps.
                if (armed)
                {
                    Assert.Equal(BoosterOutcome.Used, board.TapWithBooster(partner));
                    Assert.Equal(BoosterOutcome.Used, copy.TapWithBooster(partner));
                    armed = false;
                }
                else
                {
                    // The move is chosen once, from the source board, and played on both, so any
                    // difference comes from the boards themselves.
                    var (from, to) = RandomMove(board, pick);
                    if (from < 0) return;
                    Assert.Equal(board.Swap(from, to), copy.Swap(from, to));
                }
                Assert.Equal(board.Steps.ToArray(), copy.Steps.ToArray());
                Assert.Equal(board.Problem, copy.Problem);
                Assert.Equal(Snapshot(board), Snapshot(copy));
            }
        }, iter: 100);
    }

    /// <summary>Everything a player or the scene can read from a board, as text.</summary>
    private static string Snapshot(Board board)
    {
        // The state of the random generator is included, so two boards that look alike but would
        // draw different refills count as different.
        var sb = new System.Text.StringBuilder();
        sb.Append($"{board.State} moves {board.MoveLeft} score {board.Score} stars {board.Star} wave {board.DropTime} ");
        sb.Append($"booster {board.Booster} oven {board.OvenTouchCell} random {board.Random.State}\n");
        // Four target slots, as many as RandomLevel fills.
        for (var s = 0; s < 4; s++) sb.Append(board.TargetLeft(s)).Append(' ');
        for (var c = 0; c < board.Cells; c++)
        {
            var item = board.ItemAt(c);
            sb.Append($"\n{c}: {board.TileAt(c)} {board.WaffleAt(c)} {board.CageAt(c)} {item.Type} {item.Color} {item.Id} {item.Next} {item.Effect} {item.NextSound} {item.Destroying}");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Lists the legal swaps and picks one. Looking only right and down names each neighbouring
    /// pair once: cells 4 and 5 are listed from 4, not again from 5. With no legal swap it returns
    /// (-1, -1), which the turn loops recognise by a negative first cell.
    /// </summary>
    private static (int, int) RandomMove(Board board, Match3Random pick)
    {
        var moves = new List<(int, int)>();
        for (var c = 0; c < board.Cells; c++)
        {
            if (board.CanSwap(c, board.Right(c))) moves.Add((c, board.Right(c)));
            if (board.CanSwap(c, board.Bottom(c))) moves.Add((c, board.Bottom(c)));
        }
        return moves.Count == 0 ? (-1, -1) : moves[pick.Next(moves.Count)];
    }

    /// <summary>
    /// Writes the board in AsciiBoard's notation for a failure message: holes as #, pass-through
    /// cells as :, cages as a leading [. Waffle layers are not shown.
    /// </summary>
    private static string Dump(Board board)
    {
        var sb = new System.Text.StringBuilder();
        for (var r = 0; r < board.Rows; r++)
        {
            for (var c = 0; c < board.Columns; c++)
            {
                var cell = board.At(r, c);
                var tile = board.TileAt(cell);
                sb.Append(tile == TileType.None ? "#" : tile == TileType.PassThrough ? ":" : (board.CageAt(cell) > 0 ? "[" : "") + AsciiBoard.Token(board.TypeAt(cell))).Append(' ');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static ItemType[] Types(Board board) => Enumerable.Range(0, board.Cells).Select(board.TypeAt).ToArray();

    private static int Count(ItemType[] types, Func<ItemType, bool> match) => types.Count(match);

    /// <summary>What the scene sees: the board before the turn with every reported step applied.</summary>
    private static ItemType[] Replay(ItemType[] before, IReadOnlyList<TurnStep> steps)
    {
        // Works on a clone, so the caller's array keeps the types from before the turn. Steps are
        // applied in reported order, since a later one may use a cell that an earlier one emptied.
        var t = (ItemType[])before.Clone();
        foreach (var s in steps)
        {
            switch (s.Kind)
            {
                // These kinds exchange two cells, so a Swap followed by a SwapBack of the same
                // cells leaves the array as it was.
                case StepKind.Swap or StepKind.SwapBack or StepKind.Climb:
                    (t[s.Cell], t[s.Cell2]) = (t[s.Cell2], t[s.Cell]);
                    break;
                case StepKind.Destroy:
                    t[s.Cell] = ItemType.None;
                    break;
                case StepKind.Create or StepKind.Convert or StepKind.Spawn or StepKind.Escape:
                    t[s.Cell] = s.Type;
                    break;
                case StepKind.Move:
                    // The target is written before the source is emptied; the other way round the
                    // piece would be lost. Kinds without a case, such as Collect or Explode,
                    // change no cell here.
                    t[s.Cell2] = t[s.Cell];
                    t[s.Cell] = ItemType.None;
                    break;
            }
        }
        return t;
    }
}
