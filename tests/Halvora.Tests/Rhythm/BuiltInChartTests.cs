using Halvora.Rhythm;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;

namespace Halvora.Tests.Rhythm;

public class BuiltInChartTests
{
    // Every song of the built-in catalogue, by id and name.
    public static TheoryData<int, string> Songs => new()
    {
        { 200020, "Twinkle Twinkle Little Star" }, { 200010, "Ode To Joy" }, { 200029, "Fur Elise" },
        { 200001, "In The Hall Of The Mountain King" }, { 200002, "Canon In D" }, { 200003, "Turkish March" },
        { 200004, "Minuet In G" }, { 200005, "Eine Kleine Nachtmusik" }, { 200006, "Swan Lake" },
        { 200007, "Dance Of The Sugar Plum Fairy" }, { 200008, "The Entertainer" }, { 200009, "Maple Leaf Rag" },
        { 200011, "Spring" }, { 200012, "Brahms Lullaby" }, { 200013, "Greensleeves" }, { 200014, "Amazing Grace" },
        { 200015, "Scarborough Fair" }, { 200016, "Can Can" }, { 200017, "William Tell Overture" },
        { 200018, "Habanera" }, { 200019, "Morning Mood" }, { 200021, "Gymnopedie No 1" }, { 200022, "Clair De Lune" },
        { 100001, "Silent Night" }, { 100002, "We Wish You A Merry Christmas" }, { 100003, "Deck The Halls" },
        { 100004, "O Christmas Tree" }, { 100005, "Jingle Bells" },
    };

    private static string Resources => Path.Combine(AppContext.BaseDirectory, "resources");

    [Theory]
    [MemberData(nameof(Songs))]
    public void Chart_loads_clean_and_builds_a_full_pass_of_tiles(int id, string name)
    {
        var chart = SongLoader.Load(Resources, id);
        Assert.True(chart.Ok, string.Join("\n", chart.Errors));
        // Rests at a bar's edge stay as views without notes; every other view is a tile.
        var views = chart.SongData.listView.Count(v => chart.SongData.dictNote.TryGetValue(v, out var l) && l.Count > 0);

        var build = LevelBuilder.ParseSongToTile(chart.SongData, name, SongLoader.ChartName(id));
        Assert.True(build.Ok, build.Error);
        // One tile step is one chart step, which is what the sound service's speed ratio assumes.
        Assert.Equal(0.5f, build.SecondPerTile);
        Assert.InRange(build.Tiles.Count, 40, 200);
        // No view note may be lost: a dropped tile would leave a hole in the melody.
        Assert.Equal(views, build.Tiles.Count);
        foreach (var tile in build.Tiles)
        {
            Assert.True(tile.duration >= build.SecondPerTile, $"{tile} is shorter than a step");
            // Every tile must sound: at least one note on the piano's 88 keys.
            Assert.Contains(tile.notes, n => n.nodeID >= 21 && n.nodeID <= 108 || tile.duetNode != 0);
        }

        var ramp = new SpeedRamp();
        Assert.True(ramp.Reset([3f, 3.1f, 3.2f, 3.4f, 3.6f, 3.8f, 4f], build.Tiles.Count, false, false, false));
        Assert.True(ramp.starRecords[3] > ramp.starRecords[2], "the third star needs a non-empty window");
    }
}
