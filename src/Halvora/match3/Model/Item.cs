namespace Halvora.Match3.Model;

/// <summary>One piece on a cell. A value kept in the board's cell array, so refills allocate nothing.</summary>
public struct Item
{
    public ItemType Type;
    public int Color;
    /// <summary>The special that replaces the piece when its destruction completes; None when none.</summary>
    public ItemType Next;
    public BreakerEffect Effect;
    public bool Destroying;
    /// <summary>Whether the scene plays the creation sound of <see cref="Next"/>.</summary>
    public bool NextSound;
    /// <summary>Identity that survives falls, so sequences that outlive a drop find the piece again.</summary>
    public int Id;

    public readonly bool Exists => Type != ItemType.None;
}
