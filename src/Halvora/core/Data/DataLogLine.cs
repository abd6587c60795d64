using Halvora.Platform;

namespace Halvora.Core.Data;

/// <summary>A log line decided by pure data code, written by the caller.</summary>
public readonly record struct DataLogLine(Log.Level Level, string Message)
{
    public void Write()
    {
        switch (Level)
        {
            case Log.Level.Info: Log.Info(Message); break;
            case Log.Level.Warning: Log.Warning(Message); break;
            default: Log.Error(Message); break;
        }
    }

    public static void WriteAll(IEnumerable<DataLogLine> lines)
    {
        foreach (var line in lines) line.Write();
    }
}
