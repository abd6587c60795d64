namespace Halvora.Rhythm.Charts;

/// <summary>One tile of a run; times in seconds.</summary>
public sealed class TileData
{
    /// <summary>What the tile plays when pressed.</summary>
    public List<NoteData> notes = new();
    public TileType type = TileType.Empty;
    /// <summary><see cref="TileType.Dual"/> when the tile has a twin at the same time.</summary>
    public TileType subType = TileType.Normal;
    public float soundDelay;
    public float startTime;
    public float duration;
    /// <summary>Filled by the gameplay when it places the tile.</summary>
    public int score;
    public int duetNode;

    public override string ToString() => $"{type}/{subType} {startTime}+{duration} ({notes.Count} notes)";
}
