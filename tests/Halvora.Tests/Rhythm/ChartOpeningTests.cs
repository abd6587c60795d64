using Halvora.Rhythm.Charts;

namespace Halvora.Tests.Rhythm;

/// <summary>Each built-in chart opens with the melody its song is known by: a wrong or extra note fails here.</summary>
public class ChartOpeningTests
{
    // Song id | the melody's opening, one note per onset of the tiles' voice (the highest of a chord), scientific pitch.
    public static TheoryData<int, string> Openings => new()
    {
        { 200020, "C4 C4 G4 G4 A4 A4 G4 F4 F4 E4 E4 D4 D4 C4" },
        { 200010, "E4 E4 F4 G4 G4 F4 E4 D4 C4 C4 D4 E4" },
        { 200029, "E5 D#5 E5 D#5 E5 B4 D5 C5 A4 C4 E4 A4 B4 E4 G#4 B4 C5 E4 E5 D#5 E5 D#5 E5 B4 D5 C5 A4 C4 E4 A4 B4 E4 C5 B4 A4 E5 D#5 E5 D#5 E5 B4" },
        { 200001, "B3 C#4 D4 E4 F#4 D4 F#4 F4 C#4 F4 E4 C4 E4" },
        { 200002, "F#5 E5 D5 C#5 B4 A4 B4 C#5" },
        { 200003, "B4 A4 G#4 A4 C5 D5 C5 B4 C5 E5 F5 E5 D#5 E5" },
        { 200004, "D5 G4 A4 B4 C5 D5 G4 G4 E5" },
        { 200005, "G4 D4 G4 D4 G4 D4 G4 B4 D5" },
        { 200006, "F#4 B3 C#4 D4 E4 F#4 D4 F#4" },
        { 200007, "B4 G4 B4 A#4" },
        { 200008, "D5 D#5 E5 C6 E5 C6 E5 C6" },
        { 200009, "G#4 D#5 G#5 C6 D#6" },
        { 200011, "E5 G#5 G#5 G#5" },
        { 200012, "E4 E4 G4 E4 E4 G4 E4 G4 C5" },
        { 200013, "A4 C5 D5 E5" },
        { 200014, "D4 G4 B4 G4 B4 A4 G4 E4 D4" },
        { 200015, "D4 D4 A4 A4 E4 F4 E4 D4" },
        { 200016, "C5 D5 F5 E5 D5 G5" },
        { 200017, "B4 B4 B4 B4 B4 E5 F#5 G#5" },
        { 200018, "D5 C#5 C5 C5 B4 A#4 A4 A4 G4" },
        { 200019, "G#5 E5 D#5 C#5 D#5 E5 G#5 E5 D#5" },
        { 200021, "G2 B3 D2 A3 G2 B3 D2 A3 F#5 A5 G5 F#5 C#5 B4 C#5 D5 A4" },
        { 200022, "F5 D#5 F5 D#5 C#5 D#5 C#5 C5 C#5" },
        { 100001, "G4 A4 G4 E4 G4 A4 G4 E4 D5 D5 B4" },
        { 100002, "D4 G4 G4 A4 G4 F#4 E4" },
        { 100003, "G4 F4 E4 D4 C4 D4 E4 C4" },
        { 100004, "C4 F4" },
        { 100005, "E5 E5 E5 E5 E5 E5 E5 G5 C5" },
    };

    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_chart_opens_with_its_melody(int id, string opening)
    {
        var chart = SongLoader.Load(Path.Combine(AppContext.BaseDirectory, "resources"), id);
        Assert.True(chart.Ok, string.Join("\n", chart.Errors));
        var expected = opening.Split(' ');
        // The melody is the tiles' own voice: the view notes, in time order, the highest of each chord.
        var views = chart.SongData.listView.Where(v => v.nodeID >= 21 && v.nodeID <= 108).OrderBy(v => v.timeAppear).ToList();
        var heard = new List<string>();
        for (var i = 0; i < views.Count && heard.Count < expected.Length; i++)
        {
            var top = views[i].nodeID;
            while (i + 1 < views.Count && MathF.Abs(views[i + 1].timeAppear - views[i].timeAppear) < 0.001f) top = Math.Max(top, views[++i].nodeID);
            heard.Add(Names[top % 12] + (top / 12 - 1));
        }
        Assert.Equal(string.Join(' ', expected), string.Join(' ', heard));
    }
}
