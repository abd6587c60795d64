using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The ahead-of-time analyser beside the game starts in milliseconds; without it the verb runs here.
        if (args.Length > 0 && args[0] == "analyse")
            return Halvora.Analysis.AnalyserProcess.RunVerbIn(AppContext.BaseDirectory, args[1..])
                ?? Halvora.Analysis.AnalyseCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "clock-check")
            return MusicClockCheck.Run(args[1..], Console.Error);

        // The process's one-time work begins on spare cores at once; a bad command line only wastes it.
        StartupWarmUp.Begin();
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Halvora: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        var dataDir = DesktopOptions.ResolveDataDir(options.DataDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Halvora: cannot create the data folder {dataDir}: {ex.Message}");
            return 1;
        }

        // Two games on one folder would both write the same profile: the second one leaves.
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Halvora: cannot lock the data folder {dataDir}: {ex.Message}");
            return 1;
        }
        if (folderLock is null)
        {
            Console.Error.WriteLine(AlreadyRunning(dataDir));
            return 3;
        }
        using var heldLock = folderLock;

        // Taken before anything starts, so a signal during the launch ends it in order too.
        using var signals = new QuitSignals();
        var marks = new StartupMarks(options.FirstFrameReport);
        marks.Mark("main");
        Log.Enabled = options.Debug;
        using var logFile = options.Debug ? new LogFile(dataDir) : null;
        Log.Info($"Data folder: {dataDir}");

        // One player needs no server of their own: without an address the game hosts one in its process. It starts
        // on a worker, beside the window, the sound device and the game's own start.
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        using var embedded = LocalServer.BeginUnlessSet(options.Settings, dataDir, resources);
        var host = new HostOptions
        {
            DataDir = dataDir,
            ResourcesDir = resources,
            Debug = options.Debug,
            // The game's lines; the log file hears the workers' as a sink of the process too.
            LogSinks = logFile is null ? [] : [logFile.Write],
            Settings = options.Settings,
        };
        var status = options.Headless ? DesktopRunner.RunHeadless(options, host, embedded, signals) : DesktopRunner.RunWindow(options, host, embedded, marks, signals);
        if (signals.Requested) Log.Info("Halvora: ended by a signal; the game and its server are closed");
        return status;
    }

    /// <summary>What a second game started on the same data folder says before it leaves.</summary>
    public static string AlreadyRunning(string dataDir) => $"Halvora is already running with the data folder {dataDir}; this copy leaves.";
}
