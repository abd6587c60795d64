namespace Halvora.Rhythm.Charts;

/// <summary>The instrument a chart voice plays; it selects the note-name table.</summary>
public enum InstrumentType
{
    Piano = 0,
    Guitar = 1,
    Bass = 2,
    Bass2 = 3,
    Drum = 4,
}
