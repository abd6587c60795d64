/*
 * Picks one benchmark by the first command-line argument and runs it. Main looks the name up in
 * Entries, passes the remaining arguments on and returns the runner's result as the process exit
 * code. Runners that take no arguments are wrapped in lambdas that discard them, which gives the
 * table one signature.
 */
namespace Halvora.Bench;

/// <summary>Benchmarks run on demand: Halvora.Bench NAME [ARGS]. Add an entry to <see cref="Entries"/> for a new one.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Entries = new()
    {
        ["scheduler"] = _ => SchedulerBench.Run(),
        ["startup"] = StartupBench.Run,
        ["analysis"] = AnalysisBench.Run,
        ["decode"] = DecodeBench.Run,
        ["profile"] = ProfileBench.Run,
        ["decode-check"] = DecodeCheck.Run,
        ["upload-memory"] = UploadMemoryBench.Run,
        ["chart"] = _ => ChartBench.Run(),
        ["gameplay"] = _ => GameplayBench.Run(),
        ["match3"] = Match3Bench.Run,
        ["minigames"] = _ => MiniGamesBench.Run(),
        ["minigame-frames"] = _ => MiniGameFramesBench.Run(),
        ["christmas-result-frames"] = _ => MiniGameFramesBench.Run(["EventChristmasGameResult"]),
        ["fuzz"] = FuzzBench.Run,
        ["server"] = ServerBench.Run,
        ["chart-plays"] = ChartPlaysBench.Run,
        ["login-timing"] = _ => LoginTimingBench.Run(),
        ["boards"] = BoardsBench.Run,
        ["rooms"] = RoomsBench.Run,
        ["rooms-lobby"] = RoomsLobbyBench.Run,
        // the analyse verb itself, for shared/tools/beat-eval DIR -- dotnet Halvora.Bench.dll analyse
        ["analyse"] = args => Halvora.Analysis.AnalyseCommand.Run(args, Console.Out, Console.Error),
    };

    public static int Main(string[] args)
    {
        // Names must match in exact case. A call without a name counts as a request for help and
        // exits with 0; an unknown name prints the same list but exits with 2, so a script can
        // tell.
        if (args.Length == 0 || !Entries.TryGetValue(args[0], out var entry))
        {
            Console.WriteLine("usage: Halvora.Bench <name> [args]; names: " + string.Join(", ", Entries.Keys));
            return args.Length == 0 ? 0 : 2;
        }
        return entry(args[1..]);
    }
}
