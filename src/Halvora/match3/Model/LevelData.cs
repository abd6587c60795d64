namespace Halvora.Match3.Model;

/// <summary>One loaded level: its four layers of cell kinds and its rules. Read-only once loaded.</summary>
public sealed class LevelData
{
    public int Level;
    public int Column;
    public int Row;
    public int Moves;
    public TileType[] TileLayer = [];
    public byte[] WaffleLayer = [];
    public ItemType[] ItemLayer = [];
    public byte[] CageLayer = [];
    /// <summary>Cookie colours in play (1..6) and their draw weights, same order.</summary>
    public int[] UsingColors = [];
    public int[] CookieWeight = [];
    /// <summary>Gingerbread colours in play and their draw weights.</summary>
    public int[] GingerbreadColors = [];
    public int[] GingerbreadWeight = [];
    public int[] GingerbreadMarkers = [];
    public int MaxGingerbread;
    public TargetType[] TargetTypes = new TargetType[4];
    public int[] TargetAmounts = new int[4];
    public int[] TargetColors = new int[4];
    public int Score1Star, Score2Star, Score3Star;
    public string TargetText = "";
    public int[] CollectibleCollectColumnMarkers = [];
    public int[] CollectibleCollectNodeMarkers = [];
    public int[] CollectibleGenerateMarkers = [];
    public int CollectibleMaxOnBoard;
    public int MarshmallowMoreThanTarget;
    public int Cake;

    public int Cells => Row * Column;

    /// <summary>A cookie colour by cumulative weight; 0 when no colour has a positive weight.</summary>
    public int RandomColor(Match3Random random)
    {
        var k = random.Weighted(CookieWeight);
        return k < 0 ? 0 : UsingColors[k];
    }

    /// <summary>A plain cookie kind by weight; None when no colour can be drawn.</summary>
    public ItemType RandomCookie(Match3Random random) => ItemKinds.Cookie(RandomColor(random));

    /// <summary>A gingerbread kind by weight; None when no gingerbread colour can be drawn.</summary>
    public ItemType RandomGingerbread(Match3Random random)
    {
        var k = random.Weighted(GingerbreadWeight);
        return k < 0 ? ItemType.None : ItemKinds.GingerbreadOf(GingerbreadColors[k]);
    }

    public bool HasTarget(TargetType type)
    {
        for (var s = 0; s < 4; s++) if (TargetTypes[s] == type && TargetAmounts[s] > 0) return true;
        return false;
    }

    /// <summary>Whether the colour can ever be drawn (in play with a positive weight).</summary>
    public bool DrawsColor(int color)
    {
        for (var k = 0; k < UsingColors.Length; k++) if (UsingColors[k] == color && CookieWeight[k] > 0) return true;
        return false;
    }

    /// <summary>Stars of a score: 0 below the first threshold, up to 3 at or above the third.</summary>
    public int StarsFor(int score) => score < Score1Star ? 0 : score < Score2Star ? 1 : score < Score3Star ? 2 : 3;
}
