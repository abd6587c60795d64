namespace Halvora.MiniGames.Game2048;

/// <summary>
/// The 4 x 4 board of 2048 and its slide-and-merge. Row 0 is the bottom row, column 0 the rightmost one. A move
/// fills a list the caller keeps (nothing is allocated per move); the list is empty exactly when nothing moved.
/// </summary>
public sealed class ItemArray
{
    private static readonly int[] Ascending = [0, 1, 2, 3];
    private static readonly int[] Descending = [3, 2, 1, 0];

    private readonly Item?[,] matrix = new Item?[Globals.Rows, Globals.Columns];
    private readonly Random random;

    public ItemArray(Random? random = null) => this.random = random ?? new Random();

    public Item? this[int row, int column]
    {
        get => matrix[row, column];
        set => matrix[row, column] = value;
    }

    /// <summary>The sum of every value on the board.</summary>
    public int Sum
    {
        get
        {
            var sum = 0;
            foreach (var item in matrix) sum += item?.Value ?? 0;
            return sum;
        }
    }

    public bool HasEmptyCell
    {
        get
        {
            foreach (var item in matrix) if (item is null) return true;
            return false;
        }
    }

    /// <summary>A uniformly drawn empty cell; call it only while <see cref="HasEmptyCell"/> holds.</summary>
    public void GetRandomRowColumn(out int row, out int column)
    {
        if (!HasEmptyCell) throw new InvalidOperationException("the 2048 board has no empty cell");
        do
        {
            row = random.Next(0, Globals.Rows);
            column = random.Next(0, Globals.Columns);
        }
        while (matrix[row, column] is not null);
    }

    public void ResetWasJustDuplicatedValues()
    {
        foreach (var item in matrix)
            if (item is not null) item.WasJustDuplicated = false;
    }

    /// <summary>One horizontal move; the animations go into <paramref name="into"/> (cleared first).</summary>
    public void MoveHorizontal(HorizontalMovement direction, List<ItemMovementDetails> into)
    {
        ResetWasJustDuplicatedValues();
        into.Clear();
        var order = direction == HorizontalMovement.Left ? Ascending : Descending;
        var step = direction == HorizontalMovement.Left ? -1 : 1;
        for (var row = Globals.Rows - 1; row >= 0; row--)
        {
            for (var k = 0; k < order.Length; k++)
            {
                var column = order[k];
                if (matrix[row, column] is null) continue;
                if (AreTheseTwoItemsSame(row, column, row, column + step) is { } merged)
                {
                    into.Add(merged);
                    continue;
                }
                // The first free cell nearer the wall, if any: the cells before this one in the visiting order.
                for (var f = 0; f < k; f++)
                {
                    var free = order[f];
                    if (matrix[row, free] is not null) continue;
                    into.Add(MoveItemToNullPositionAndCheckIfSameWithNextOne(row, row, row, column, free, free + step));
                    break;
                }
            }
        }
    }

    /// <summary>One vertical move; the animations go into <paramref name="into"/> (cleared first).</summary>
    public void MoveVertical(VerticalMovement direction, List<ItemMovementDetails> into)
    {
        ResetWasJustDuplicatedValues();
        into.Clear();
        var order = direction == VerticalMovement.Top ? Descending : Ascending;
        var step = direction == VerticalMovement.Top ? 1 : -1;
        for (var column = 0; column < Globals.Columns; column++)
        {
            for (var k = 0; k < order.Length; k++)
            {
                var row = order[k];
                if (matrix[row, column] is null) continue;
                if (AreTheseTwoItemsSame(row, column, row + step, column) is { } merged)
                {
                    into.Add(merged);
                    continue;
                }
                for (var f = 0; f < k; f++)
                {
                    var free = order[f];
                    if (matrix[free, column] is not null) continue;
                    into.Add(MoveItemToNullPositionAndCheckIfSameWithNextOne(row, free, free + step, column, column, column));
                    break;
                }
            }
        }
    }

    /// <summary>Whether any move would change the board: an empty cell or two equal neighbours.</summary>
    public bool CanMove()
    {
        for (var row = 0; row < Globals.Rows; row++)
        {
            for (var column = 0; column < Globals.Columns; column++)
            {
                var item = matrix[row, column];
                if (item is null || item.Value == 0) return true;
                if (column + 1 < Globals.Columns && Same(item, matrix[row, column + 1])) return true;
                if (row + 1 < Globals.Rows && Same(item, matrix[row + 1, column])) return true;
            }
        }
        return false;

        static bool Same(Item item, Item? other) => other is null || other.Value == item.Value;
    }

    /// <summary>
    /// Merges the source item into the target cell when both hold the same value and the target was not made by a
    /// merge in this move; the target doubles and the source cell empties.
    /// </summary>
    public ItemMovementDetails? AreTheseTwoItemsSame(int sourceRow, int sourceColumn, int targetRow, int targetColumn)
    {
        if (targetRow < 0 || targetRow >= Globals.Rows || targetColumn < 0 || targetColumn >= Globals.Columns) return null;
        var source = matrix[sourceRow, sourceColumn];
        var target = matrix[targetRow, targetColumn];
        if (source is null || target is null || source.Value != target.Value || target.WasJustDuplicated) return null;
        target.Value *= 2;
        target.WasJustDuplicated = true;
        matrix[sourceRow, sourceColumn] = null;
        return new ItemMovementDetails(source.Tile, target.Tile, targetRow, targetColumn, target);
    }

    /// <summary>Slides an item into an empty cell, then merges it onward when it can.</summary>
    public ItemMovementDetails MoveItemToNullPositionAndCheckIfSameWithNextOne(int oldRow, int newRow, int itemToCheckRow,
        int oldColumn, int newColumn, int itemToCheckColumn)
    {
        var item = matrix[oldRow, oldColumn] ?? throw new InvalidOperationException("no item to slide");
        matrix[newRow, newColumn] = item;
        matrix[oldRow, oldColumn] = null;
        if (AreTheseTwoItemsSame(newRow, newColumn, itemToCheckRow, itemToCheckColumn) is { } merged) return merged;
        return new ItemMovementDetails(-1, item.Tile, newRow, newColumn, null);
    }
}
