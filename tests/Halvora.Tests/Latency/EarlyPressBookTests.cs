using Halvora.Desktop;
using Halvora.Platform;
using Voice = Halvora.Desktop.EarlyPressBook.Voice;

namespace Halvora.Tests.Latency;

/// <summary>
/// A press seen by the press reader and by the window's own queue sounds once: the reader starts the armed sounds
/// of a press the main thread has not read, the frame that reads it takes them over, and a guess it does not play stops.
/// </summary>
public sealed class EarlyPressBookTests
{
    // Armed at 10 s: a tile 100 px wide and 200 px high, its top at y 300, falling at 1000 px a second; its column's
    // keys D and Left meet it at (150, 310) on the touch line, near its top.
    private static readonly PressArea Tile = new(100f, 300f, 100f, 200f, 1000f, GameKeys.D | GameKeys.Left, 150f, 310f);
    private static readonly Voice[] Chord = [new(7, 2, 0.8f, 1f), new(9, 0)];

    private static EarlyPressBook Armed()
    {
        var book = new EarlyPressBook();
        book.Arm(Tile, 1f, 10.0, Chord);
        return book;
    }

    /// <summary>Where a reader's press lands against the arming: (seconds after it, window x, y, sounds started).</summary>
    [Theory]
    [InlineData(0.001, 150f, 400f, 2)]   // on the tile
    [InlineData(0.001, 150f, 290f, 0)]   // above it
    [InlineData(0.001, 90f, 400f, 0)]    // beside it
    [InlineData(0.050, 150f, 520f, 2)]   // below where it stood, where it has fallen to
    [InlineData(0.050, 150f, 320f, 0)]   // where it stood, left behind by its fall
    [InlineData(0.150, 150f, 400f, 0)]   // the arming has lapsed: the game stopped renewing it
    [InlineData(-0.010, 150f, 400f, 0)]  // before the arming
    public void A_reader_press_starts_the_armed_sounds_only_on_the_tile_where_it_stands_at_the_press(double after, float x, float y, int started)
    {
        var book = Armed();
        var start = new Voice[8];
        Assert.Equal(started, book.ReaderPress(10.0 + after, x, y, start));
        Assert.Equal(Chord.AsSpan(0, started).ToArray(), start.AsSpan(0, started).ToArray());
        // Whatever it started, the press keeps the reader's moment for the frame that judges it.
        Assert.Equal(10.0 + after, book.MainPress(10.0 + after + 0.004));
    }

    /// <summary>A column key going down: (seconds after the arming, the key, sounds started).</summary>
    [Theory]
    [InlineData(0.001, GameKeys.D, 2)]     // the tile's column key, the tile over the touch line
    [InlineData(0.001, GameKeys.Left, 2)]  // its other key
    [InlineData(0.001, GameKeys.F, 0)]     // another column's key: a wrong tap for the frame to judge
    [InlineData(0.030, GameKeys.D, 0)]     // the tile has fallen past the touch line
    public void A_column_key_starts_the_armed_sounds_only_for_the_tile_over_the_touch_line(double after, GameKeys key, int started)
    {
        var book = Armed();
        Assert.Equal(started, book.ReaderKey(10.0 + after, key, new Voice[8]));
        // A key is paired with the same key only: the mouse's sighting keeps its own moment.
        Assert.Equal(10.0 + after + 0.004, book.MainPress(10.0 + after + 0.004));
        Assert.Equal(10.0 + after, book.MainPress(10.0 + after + 0.005, key));
    }

    [Fact]
    public void The_frame_that_reads_the_press_takes_its_voices_over_and_a_sound_it_does_not_play_is_stopped()
    {
        var book = Armed();
        var start = new Voice[8];
        Assert.Equal(2, book.ReaderPress(10.001, 150f, 400f, start));
        // One press spends the arming: a second one on the tile before the game arms again starts nothing.
        Assert.Equal(0, book.ReaderPress(10.002, 150f, 400f, start));
        // A play of the same sound before the main thread read the press (another tile's late note) takes nothing.
        Assert.Equal(-1, book.Adopt(7));
        Assert.True(book.Holds(7, 2));
        Assert.Equal(10.001, book.MainPress(10.003));
        Assert.Equal(10.002, book.MainPress(10.003));
        Assert.Equal(2, book.Adopt(7));
        Assert.Equal(-1, book.Adopt(7));
        var stop = new Voice[8];
        Assert.Equal(1, book.Settle(10.004, stop));
        Assert.Equal(Chord[1], stop[0]);
        Assert.False(book.Holds(7, 2));
        Assert.False(book.Holds(9, 0));
        Assert.Equal(0, book.Settle(10.005, stop));
    }

    /// <summary>
    /// The window showed the press before the reader: (how far the frame that reads it got, sounds the reader starts).
    /// A frame reads the input, judges the press and plays its notes in its work, then finishes.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]  // no frame has read it: the reader sounds it, for the coming frame to take over
    [InlineData(1, 2)]  // a frame read it and has not judged it yet: the same
    [InlineData(2, 0)]  // that frame played the tile's notes itself
    [InlineData(3, 0)]  // that frame finished (had it judged the press a hit, it sounded it)
    public void A_press_the_window_showed_first_is_sounded_by_the_reader_until_the_frame_sounds_it(int frame, int started)
    {
        var book = Armed();
        Assert.Equal(10.001, book.MainPress(10.001));
        if (frame >= 1) book.FrameReads();
        if (frame >= 2) Assert.Equal(-1, book.Adopt(Chord[0].Sound));
        if (frame >= 3) book.Settle(10.002, new Voice[8]);
        Assert.Equal(started, book.ReaderPress(10.003, 150f, 400f, new Voice[8]));
        // Already paired: the frame may take the voice at once.
        Assert.Equal(started > 0 ? 2 : -1, book.Adopt(7));
    }

    [Fact]
    public void A_voice_whose_press_the_window_never_showed_is_let_go_ringing()
    {
        var book = Armed();
        Assert.Equal(2, book.ReaderPress(10.001, 150f, 400f, new Voice[8]));
        var stop = new Voice[8];
        Assert.Equal(0, book.Settle(10.001 + EarlyPressBook.UnseenSeconds * 0.5, stop));
        Assert.True(book.Holds(7, 2));
        Assert.Equal(0, book.Settle(10.001 + EarlyPressBook.UnseenSeconds * 1.01, stop));
        Assert.False(book.Holds(7, 2));
        // Sightings further apart than the pairing window are two presses: the late one keeps its own moment.
        Assert.Equal(10.6, book.MainPress(10.6));
    }

    [Fact]
    public void Arming_holds_the_slots_it_keeps_and_an_empty_arming_frees_them()
    {
        var book = Armed();
        Assert.True(book.Holds(7, 2));
        Assert.False(book.Holds(7, 0));
        book.Arm(Tile, 1f, 10.01, default);
        Assert.False(book.Holds(7, 2));
        Assert.Equal(0, book.ReaderPress(10.011, 150f, 400f, new Voice[8]));
    }

    [Fact]
    public void A_window_scaled_by_its_display_is_compared_in_game_pixels()
    {
        var book = new EarlyPressBook();
        book.Arm(Tile, 2f, 10.0, Chord);
        Assert.Equal(0, book.ReaderPress(10.001, 150f, 400f, new Voice[8]));
        Assert.Equal(2, book.ReaderPress(10.002, 75f, 200f, new Voice[8]));
    }
}
