namespace Halvora.Rhythm.Charts;

/// <summary>One parsed note token: its groups of note ids, its length in chart steps and how the groups sound.</summary>
public sealed class InfoANote
{
    public List<List<int>> ids = new();
    /// <summary>Length in chart steps, already multiplied by the chapter's length factor.</summary>
    public float height;
    public bool isMute;
    /// <summary>The groups sound one after another instead of together.</summary>
    public bool isContinuous;
}
