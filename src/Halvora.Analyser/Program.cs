namespace Halvora.Analyser;

public static class Program
{
    public static int Main(string[] args) => Halvora.Analysis.AnalyseCommand.Run(args, Console.Out, Console.Error);
}
