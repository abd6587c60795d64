namespace Halvora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // One line per benchmark: name -> entry point.
        switch (args.Length > 0 ? args[0] : "")
        {
            case "scheduler": return SchedulerBench.Run();
            case "chart": return ChartBench.Run();
            case "gameplay": return GameplayBench.Run();
            default:
                Console.WriteLine("usage: Halvora.Bench <name>   names: scheduler chart gameplay");
                return 2;
        }
    }
}
