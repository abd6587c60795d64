using Halvora.Rhythm.Charts;

namespace Halvora.Rhythm.Play;

/// <summary>Runs with their own audio: the music's position is the clock of the scroll (see <see cref="RunMusic"/>).</summary>
public sealed partial class HalvoraGamePlay
{
    /// <summary>Local units one second of music scrolls.</summary>
    public static float LocalPerMusicSecond => DEFAULT_SIZE_TILE_Y / SECOND_PER_TILE;

    /// <summary>World y a tile's foot stands on when its beat sounds.</summary>
    public float TouchLineY => posYPlayAuto;

    /// <summary>The run's music time (seconds of music since the first pass's file start, passes laid end to end).</summary>
    public double MusicRunTime => _music.Time;

    /// <summary>Whether the music's clock drives the scroll (a run with its own audio, started).</summary>
    public bool IsMusicClockRunning => _music.IsRunning;

    /// <summary>File second later passes start at: one beat before the first tile.</summary>
    public float PassStart => _music.PassStart;

    /// <summary>File second a pass ends at: the end of the song, or of its last tile when the file is shorter or unknown.</summary>
    public float SongEnd => _music.SongEnd;

    /// <summary>Run time of file second 0 in pass <paramref name="pass"/>.</summary>
    public double RunOffset(int pass) => _music.RunOffset(pass);

    /// <summary>Run time at which a tile's beat sounds.</summary>
    public double BeatRunTime(NoteSimple tile) => _music.BeatRunTime(tile);

    private float PassGap(TileData last, TileData first) => _music.PassGap(last, first);
}
