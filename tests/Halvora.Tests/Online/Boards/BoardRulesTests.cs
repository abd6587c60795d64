/*
 * Tests the boards' rules on literal input, with no game or server running. BoardCache and
 * SongChartRules.Parse must answer null for text they cannot use, while BoardRows drops only the
 * bad rows and keeps the others. The remaining cases fix orders and positions: which rows the home
 * widget picks, how songs rank against last week, and on which day a week begins.
 */
using Halvora.Core;
using Halvora.Frontend.Rules;
using Halvora.Online.Boards;

namespace Halvora.Tests.Boards;

/// <summary>The boards' pure rules: the cache's two accepted forms, the home widget's neighbours, the chart's order and moves.</summary>
public sealed class BoardRulesTests
{
    [Theory]
    [InlineData("""{"listUser":[{"Id":"a","Name":"A","Crown":3,"Star":1,"Level":2}]}""", 1)]
    [InlineData("""[{"Id":"a","Name":"A","Crown":3,"Star":1,"Level":2},{"Id":"b","Name":"B","Crown":1,"Star":1,"Level":1}]""", 2)]
    [InlineData("""  [ ]""", 0)]
    [InlineData("""{"other":[]}""", -1)]
    [InlineData("""{"listUser":5}""", -1)]
    [InlineData("42", -1)]
    [InlineData("[1,2]", -1)]
    [InlineData("{\"listUser\":[{\"Id\":", -1)]
    [InlineData("", -1)]
    public void The_cache_reader_takes_the_wrapped_or_bare_form_and_refuses_the_rest_without_throwing(string text, int rows)
    {
        var read = BoardCache.ParseScores(text, "test");
        // A null answer is mapped to -1, which keeps refused text apart from a valid list of no
        // rows.
        Assert.Equal(rows, read?.Count ?? -1);
    }

    /// <summary>
    /// Spaces are legal inside a JSON array, so this text is a valid empty list. With its two
    /// brackets it is 2 characters over MaxChars, so only the length can explain the null.
    /// </summary>
    [Fact]
    public void A_cache_past_its_size_limit_is_not_read() =>
        Assert.Null(BoardCache.ParseScores("[" + new string(' ', BoardCache.MaxChars) + "]", "test"));

    /// <summary>
    /// The window holds three places and slides to stay inside the list: position 9 of 10 gives 7,
    /// 8, 9 rather than running past the end. A position of -1, a player not on the board, gives
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 10, new[] { 1, 2, 3 })]
    [InlineData(0, 10, new[] { 0, 1, 2 })]
    [InlineData(9, 10, new[] { 7, 8, 9 })]
    [InlineData(0, 1, new[] { 0 })]
    [InlineData(1, 2, new[] { 0, 1 })]
    [InlineData(-1, 10, new int[0])]
    public void The_home_widget_shows_the_player_with_up_to_two_neighbours(int position, int count, int[] shown) =>
        Assert.Equal(shown, HomeRanking.Pick(position, count));

    [Fact]
    public void The_chart_sorts_by_plays_keeping_the_nodes_order_for_ties_and_marks_each_move()
    {
        var chart = SongChartRules.Parse("""
            {"Current":{"1":{"ID":1,"Play":50},"2":{"ID":2,"Play":80},"3":{"ID":3,"Play":10},"4":{"ID":4,"Play":30},"5":{"ID":5,"Play":10},"x":7},
             "LastWeek":[{"ID":3,"Play":90},{"ID":2,"Play":40},{"ID":1,"Play":30},{"ID":5,"Play":1},{"ID":9,"Play":0}]}
            """)!;
        // Songs 3 and 5 tie at 10 plays and stay in the order of the node; the entry x is no
        // record and is dropped.
        Assert.Equal([2, 1, 4, 3, 5], chart.Current.Select(r => r.ID));
        // Each pair is a direction and a distance: 1 is up, 2 is down, 0 is a song absent last
        // week. Song 3 led last week and is now fourth, so it gives (2, 3); song 2 rose from
        // second to first, so (1, 1).
        Assert.Equal([(1, 1), (1, 1), (0, 0), (2, 3), (2, 1)], Enumerable.Range(0, 5).Select(i => SongChartRules.Rank(chart, i)));
        // An unmoved song gives -1, which keeps it apart from the 0 of a new one.
        Assert.Equal((-1, 0), SongChartRules.Rank(SongChartRules.Parse("""{"Current":[{"ID":7,"Play":5}],"LastWeek":[{"ID":7,"Play":9}]}""")!, 0));
        // Text that is no chart gives null, but an empty object is a valid chart without songs.
        Assert.Null(SongChartRules.Parse("[1]"));
        Assert.Null(SongChartRules.Parse("{bad"));
        Assert.Empty(SongChartRules.Parse("{}")!.Current);
    }

    /// <summary>
    /// DayOfWeek numbers Sunday 0, so a Sunday has to go back six days, from 3 January to 28
    /// December. Each day is tried at 15:00, so the time of day must be dropped too.
    /// </summary>
    [Theory]
    [InlineData("2026-12-28", "2026-12-28")] // a Monday is its own week's start
    [InlineData("2027-01-03", "2026-12-28")] // Sunday
    [InlineData("2026-12-31", "2026-12-28")]
    public void A_week_starts_on_its_monday(string day, string start) =>
        Assert.Equal(DateTime.Parse(start), SongChartRules.StartOfWeek(DateTime.Parse(day).AddHours(15)));

    [Fact]
    public void Server_rows_come_best_first_and_bad_rows_are_left_out()
    {
        var rows = BoardRows.Global([
            new("a", """{"Id":"a","Name":"A","Crown":1,"Star":0,"Level":1}"""),
            new("b", """{"Id":"b","Name":"B","Crown":"many","Star":0,"Level":1}"""),
            new("c", """{"Id":"c","Name":"C","Crown":4,"Star":0,"Level":1}"""),
        ]);
        // The Crown of b is text, so that row is left out; c with 4 crowns then passes a with 1.
        Assert.Equal(["c", "a"], rows.Select(r => r.Id));
        var friends = BoardRows.Friends([
            new("a", """{"Id":"a","Name":"A","Crown":2,"Star":0,"Level":1}"""),
            new("b", """{"Id":"b","Name":"B","Crown":5,"Star":0,"Level":1}"""),
            new("c", """{"Id":"c","Name":"C","Crown":2,"Star":0,"Level":1}"""),
        ]);
        // a and c tie at 2 crowns and keep the order they were given in.
        Assert.Equal(["b", "a", "c"], friends.Select(r => r.Id));
        // Song rows sort by Score, 9 before 3, and z is left out because its value is a bare
        // number.
        Assert.Equal(["y", "x"], BoardRows.Song([new("x", """{"UserId":"x","Score":3}"""), new("y", """{"UserId":"y","Score":9}"""), new("z", "7")])
            .Select(r => r.UserId));
    }
}
