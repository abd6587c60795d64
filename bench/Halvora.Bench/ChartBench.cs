/*
 * Takes the biggest .bytes file under resources/Songs and times two actions on its text: a full
 * parse with tile building, and a bare JsonDocument parse as the yardstick. SteadyState.Run calls
 * back for one sample of each per round, and the medians of the two series give the ratio and the
 * verdict. The exit code is 0 when the parse and build median is under 1000 microseconds,
 * otherwise 1.
 */
using System.Diagnostics;
using Halvora.Rhythm;
using Halvora.Rhythm.Charts;

namespace Halvora.Bench;

/// <summary>Parsing the largest built-in chart and building its tiles, against reading the same JSON as a plain document.</summary>
public static class ChartBench
{
    /// <summary>
    /// Calls averaged into one sample, not the number of samples; that one is result.Rounds.
    /// </summary>
    private const int Rounds = 200;

    public static int Run()
    {
        var songs = Path.Combine(AppContext.BaseDirectory, "resources", "Songs");
        var largest = new DirectoryInfo(songs).GetFiles("*.bytes").OrderByDescending(f => f.Length).First();
        var text = File.ReadAllText(largest.FullName);
        // The file name must be a plain integer, or int.Parse throws before anything is timed.
        var id = int.Parse(Path.GetFileNameWithoutExtension(largest.Name), System.Globalization.CultureInfo.InvariantCulture);
        var tiles = 0;
        void Build()
        {
            var chart = SongLoader.Parse(text, largest.Name);
            tiles = LevelBuilder.ParseSongToTile(chart.SongData, "bench", largest.Name).Tiles.Count;
        }
        void Json() => System.Text.Json.JsonDocument.Parse(text).Dispose();

        // The labels and the measures must stay in the same order, as Series[0] and Series[1] are
        // read by position below.
        var result = SteadyState.Run(["parse + build", "plain JSON"], () => ([Measure(Build), Measure(Json)], 0));
        double buildUs = result.Series[0].Median, jsonUs = result.Series[1].Median;
        Console.WriteLine($"{(result.Settled ? "settled" : "NOT settled")} after {result.Rounds} rounds of {Rounds} charts");
        Console.WriteLine($"largest chart: {largest.Name} ({id}), {largest.Length} bytes, {tiles} tiles");
        Console.WriteLine($"parse + build: {result.Series[0]}");
        Console.WriteLine($"plain JSON document of the same text: {result.Series[1]} (ratio {buildUs / jsonUs:F1}x)");
        var ok = buildUs < 1000;
        Console.WriteLine(ok ? "OK: under 1 ms" : "OVER BUDGET");
        return ok ? 0 : 1;
    }

    private static double Measure(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Rounds; i++) work();
        // Mean time of one call: 100 ms for 200 calls gives 500 microseconds.
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / Rounds;
    }
}
