namespace Halvora.Match3.Model;

/// <summary>One thing that happened in a turn, in order; steps of one phase happen together.</summary>
public struct TurnStep
{
    public StepKind Kind;
    public int Phase;
    public int Cell;
    public int Cell2;
    public ItemType Type;
    public int Value;

    public override readonly string ToString() => $"{Phase}:{Kind} {Cell}->{Cell2} {Type} {Value}";
}
