namespace Halvora.Rhythm.Charts;

/// <summary>The 88 piano keys by their chart names, "a-3" (id 21) to "c5" (id 108).</summary>
public static class PianoNotesName
{
    public const int FirstId = 21;
    public const int LastId = 108;

    public static readonly string[] ListName = Build();

    private static string[] Build()
    {
        var names = new string[LastId - FirstId + 1];
        for (var id = FirstId; id <= LastId; id++) names[id - FirstId] = NoteNames.NameOf(id);
        return names;
    }
}
