namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly ComboEffects m_combos;

    /// <summary>Two specials swapped together; <paramref name="dragged"/> is the dragged piece's new cell.</summary>
    private void RunCombos(int dragged, int other) => m_combos.RunCombos(dragged, other);
}
