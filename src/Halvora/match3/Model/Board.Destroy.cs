namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly Destruction m_destruction;

    /// <summary>Starts the destruction of a cell's piece. Collectibles go only when forced; a cage breaks instead.</summary>
    public void Destroy(int cell, bool force) => m_destruction.Destroy(cell, force);

    /// <summary>Destroys every piece of a colour (breakers, gingerbread and rock candy of it included).</summary>
    public void DestroyItemsSameColor(int color) => m_destruction.DestroyItemsSameColor(color);

    private void ProcessDestroyQueue() => m_destruction.ProcessDestroyQueue();

    private void CompleteDestroys() => m_destruction.CompleteDestroys();

    private void AreaHit(int cell) => m_destruction.AreaHit(cell);

    private void LineDestroy(int index, bool rowLine) => m_destruction.LineDestroy(index, rowLine);
}
