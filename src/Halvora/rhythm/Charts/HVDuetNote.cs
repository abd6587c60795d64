using Halvora.Platform;

namespace Halvora.Rhythm.Charts;

/// <summary>One duet: the two voices its tiles hand out in turn.</summary>
public sealed class HVDuetNote
{
    public int location;
    public List<NoteData> note1 = new();
    public List<NoteData> note2 = new();
    public int index;
    public float lastTimeCheck;

    /// <summary>The voice <see cref="GetSuiableSoundPlay"/> hands out next, without handing it out.</summary>
    public List<NoteData> NextSoundPlay => index % 2 == 0 ? note1 : note2;

    /// <summary>Hands out <see cref="note1"/> and <see cref="note2"/> alternately, starting with the first.</summary>
    public List<NoteData> GetSuiableSoundPlay()
    {
        Log.Info("Index: " + index + "_" + (index % 2));
        var list = index % 2 == 0 ? note1 : note2;
        index++;
        return list;
    }
}
