namespace Halvora.Match3.Model;

/// <summary>What one reported step of a turn shows; the scene animates them phase by phase.</summary>
public enum StepKind : byte
{
    /// <summary>Cell and Cell2 exchange their pieces.</summary>
    Swap,
    /// <summary>A swap that made nothing goes back.</summary>
    SwapBack,
    /// <summary>The piece of Cell (of Type) is destroyed; Value orders staggered destructions.</summary>
    Destroy,
    /// <summary>The piece of Cell (of Type) goes off; Value is the <see cref="ExplosionKind"/>.</summary>
    Explode,
    /// <summary>A new special of Type appears on Cell; Value 1 when its creation sound plays.</summary>
    Create,
    /// <summary>The piece of Cell turns into Type in place.</summary>
    Convert,
    /// <summary>The piece of Cell falls to Cell2.</summary>
    Move,
    /// <summary>A new piece of Type drops into Cell from Value cells above the top of its column.</summary>
    Spawn,
    /// <summary>The cage of Cell breaks.</summary>
    CageBreak,
    /// <summary>The waffle of Cell loses a layer; Value layers are left.</summary>
    WaffleHit,
    /// <summary>A piece of Type on Cell counts for target slot Value (0..3).</summary>
    Collect,
    /// <summary>The breaker on Cell grows before it goes off as a big breaker.</summary>
    Grow,
    /// <summary>The gingerbread of Cell climbs into Cell2 (the two pieces change places).</summary>
    Climb,
    /// <summary>The gingerbread of Cell escaped at the top and became a plain cookie of Type.</summary>
    Escape,
    /// <summary>No move was left: the board recoloured its plain cookies.</summary>
    Reshuffle,
    /// <summary>A long cascade earned an encouragement; Value 0..2 picks which.</summary>
    Encourage,
    /// <summary>Value moves were added.</summary>
    PlusMoves,
    /// <summary>One move was spent (by the player or by the pre-win play on Cell).</summary>
    MoveSpent,
    /// <summary>The targets are met; the remaining moves are played out.</summary>
    LevelCompleted,
    /// <summary>The level is won with Value stars.</summary>
    Won,
    /// <summary>The moves ran out before the targets were met.</summary>
    Lost,
    /// <summary>A guard bound was reached (see <see cref="Board.Problem"/>).</summary>
    Problem,
    /// <summary>Marks the start of a new wave of the cascade (Value is its number).</summary>
    Wave,
}
