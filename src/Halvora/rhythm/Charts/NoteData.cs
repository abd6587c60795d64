namespace Halvora.Rhythm.Charts;

/// <summary>One chart note; all times are in seconds.</summary>
public sealed class NoteData
{
    /// <summary>A rest: never put into a play list.</summary>
    public const int RestId = 200;
    /// <summary>A note name the instrument's table does not know; it has no sound.</summary>
    public const int UnknownId = 201;
    /// <summary>The view note of a duet part.</summary>
    public const int DuetViewId = 202;

    public float timeAppear;
    public int nodeID;
    public float duration;
    public int durationInTick;
    public int tickAppear;
    public float volume = 1f;
    public int duetNode;
    public int indexId;
    public bool isEndLine;

    public NoteData()
    {
    }

    public NoteData(float timeAppear, int nodeID, float duration, int indexId)
    {
        this.timeAppear = timeAppear;
        this.nodeID = nodeID;
        this.duration = duration;
        this.indexId = indexId;
    }

    public override string ToString() => $"{nodeID}@{timeAppear}+{duration}";
}
