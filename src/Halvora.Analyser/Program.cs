/*
 * Runs the analyse command for its exit code, with a timer collecting garbage until it returns.
 */
namespace Halvora.Analyser;

public static class Program
{
    public static int Main(string[] args)
    {
        using var keeper = new GarbageKeeper(GarbageKeeper.DefaultBudget, GarbageKeeper.DefaultPeriodMs);
        return Halvora.Analysis.AnalyseCommand.Run(args, Console.Out, Console.Error);
    }
}
