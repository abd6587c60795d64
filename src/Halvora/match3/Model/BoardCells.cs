namespace Halvora.Match3.Model;

/// <summary>
/// The grid of one level: each cell's floor, waffle, cage and piece, the neighbours of a cell and what a cell
/// allows. Cells are numbered row by row from the top left; -1 stands for "no cell" and every query accepts it.
/// </summary>
public sealed class BoardCells
{
    private readonly LevelData m_level;
    private readonly Match3Random m_random;

    public BoardCells(LevelData level, Match3Random random)
    {
        m_level = level;
        m_random = random;
        Rows = level.Row;
        Columns = level.Column;
        var cells = Rows * Columns;
        Tiles = new TileType[cells];
        Waffles = new byte[cells];
        Cages = new byte[cells];
        Items = new Item[cells];
    }

    public int Rows { get; }
    public int Columns { get; }
    public int Cells => Items.Length;

    public TileType[] Tiles { get; }
    public byte[] Waffles { get; }
    public byte[] Cages { get; }
    public Item[] Items { get; }

    /// <summary>The identity the last made piece was given.</summary>
    public int LastId { get; private set; }

    public int NodeOrder(int row, int column) => column + row * Columns;
    public int RowOf(int cell) => cell / Columns;
    public int ColumnOf(int cell) => cell % Columns;

    /// <summary>Whether two cells share a side.</summary>
    public static bool Adjacent(int columns, int a, int b) =>
        a >= 0 && b >= 0 && ((Math.Abs(a - b) == 1 && a / columns == b / columns) || Math.Abs(a - b) == columns);

    /// <summary>The cell index at (row, column), or -1 outside the grid.</summary>
    public int GetNode(int row, int column) =>
        row < 0 || column < 0 || row >= Rows || column >= Columns ? -1 : column + row * Columns;

    public int Left(int cell) => cell < 0 || cell % Columns == 0 ? -1 : cell - 1;
    public int Right(int cell) => cell < 0 || cell % Columns == Columns - 1 ? -1 : cell + 1;
    public int Top(int cell) => cell < Columns ? -1 : cell - Columns;
    public int Bottom(int cell) => cell < 0 || cell + Columns >= Cells ? -1 : cell + Columns;

    public bool CanStoreItem(int cell) => cell >= 0 && Tiles[cell] is TileType.LightTile or TileType.DarkTile;
    public bool CanGoThrough(int cell) => cell >= 0 && Tiles[cell] != TileType.None;
    public bool HasItem(int cell) => cell >= 0 && Items[cell].Exists;

    /// <summary>A piece that can be swapped or fall: not chocolate, not rock candy, not caged.</summary>
    public bool Movable(int cell) => cell >= 0 && ItemKinds.MovableKind(Items[cell].Type) && Cages[cell] == 0;

    public bool Matchable(int cell) => cell >= 0 && ItemKinds.Matchable(Items[cell].Type);

    /// <summary>A neighbour that holds a piece able to move.</summary>
    public bool MovableNeighbor(int cell) => cell >= 0 && HasItem(cell) && Movable(cell);

    /// <summary>Storable, and every cell above in the column lets a piece dropped in at the top come through.</summary>
    public bool CanGenerateNewItem(int cell)
    {
        if (!CanStoreItem(cell)) return false;
        for (var up = Top(cell); up >= 0; up = Top(up))
        {
            if (!CanGoThrough(up)) return false;
            if (Items[up].Exists && !Movable(up)) return false;
        }
        return true;
    }

    /// <summary>The colour of a cell's piece, -1 for no cell or no piece.</summary>
    public int ColorAt(int cell) => cell >= 0 && Items[cell].Exists ? Items[cell].Color : -1;

    /// <summary>Takes the level's layers into the cells; every piece is gone.</summary>
    public void Load()
    {
        for (var c = 0; c < Cells; c++)
        {
            Tiles[c] = m_level.TileLayer[c];
            Waffles[c] = m_level.WaffleLayer[c];
            Cages[c] = m_level.CageLayer[c];
            Items[c] = default;
        }
    }

    /// <summary>Places a new piece of a kind on a cell; placeholders are drawn from the level's weights.</summary>
    public void GenerateItem(int cell, ItemType type)
    {
        switch (type)
        {
            case ItemType.CookieRandom:
                type = m_level.RandomCookie(m_random);
                break;
            case ItemType.GingerbreadRandom:
                type = ItemKinds.GingerbreadOf(m_level.RandomColor(m_random));
                break;
            case ItemType.RockCandyRandom:
                type = ItemKinds.RockCandyOf(m_level.RandomColor(m_random));
                break;
        }
        if (type == ItemType.None)
        {
            Items[cell] = default;
            return;
        }
        Items[cell] = new Item
        {
            Type = type,
            Color = ItemKinds.ColorOf(type),
            Next = ItemType.None,
            Effect = BreakerEffect.Normal,
            NextSound = true,
            Id = ++LastId,
        };
    }

    /// <summary>Changes a piece's kind in place (colour follows), keeping its identity.</summary>
    public void SetType(int cell, ItemType type)
    {
        Items[cell].Type = type;
        Items[cell].Color = ItemKinds.ColorOf(type);
    }

    public void Exchange(int a, int b) => (Items[a], Items[b]) = (Items[b], Items[a]);

    /// <summary>The cell of the piece with this identity, or -1 when it is gone.</summary>
    public int FindById(int id)
    {
        for (var cell = 0; cell < Cells; cell++) if (Items[cell].Exists && Items[cell].Id == id) return cell;
        return -1;
    }

    public int CountOnBoard(ItemType type)
    {
        var n = 0;
        for (var c = 0; c < Cells; c++) if (Items[c].Type == type) n++;
        return n;
    }

    /// <summary>Collectibles on the board, of one colour or of all when the colour is 0.</summary>
    public int CollectibleOnBoard(int color)
    {
        var n = 0;
        for (var c = 0; c < Cells; c++)
        {
            var t = Items[c].Type;
            if (ItemKinds.IsCollectible(t) && (color == 0 || Items[c].Color == color)) n++;
        }
        return n;
    }

    /// <summary>Makes these cells an exact copy of another grid of the same size; allocates nothing.</summary>
    public void CopyFrom(BoardCells other)
    {
        if (other.Cells != Cells) throw new ArgumentException("Boards of different sizes.");
        other.Tiles.CopyTo(Tiles, 0);
        other.Waffles.CopyTo(Waffles, 0);
        other.Cages.CopyTo(Cages, 0);
        other.Items.CopyTo(Items, 0);
        LastId = other.LastId;
    }
}
