namespace Halvora.Analysis;

/// <summary>The "analyse FILE" verb: prints the analysis of one song file as a JSON object.</summary>
public static class AnalyseCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("analyse: not available yet");
        return 2;
    }
}
