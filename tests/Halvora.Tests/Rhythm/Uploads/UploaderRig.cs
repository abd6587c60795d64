using System.Diagnostics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend;
using Halvora.Platform.Headless;
using Halvora.Tests.Engine;
using Halvora.Rhythm.Uploads;

namespace Halvora.Tests.Uploader;

/// <summary>
/// A host with the song uploader, a scripted analyzer, song files in a temporary folder and a main game scene
/// that only counts how often it was opened.
/// </summary>
internal sealed class UploaderRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SongUploader Uploader;
    public readonly ScriptedAnalyzer Analyzer = new();
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "halvora-songs-" + Guid.NewGuid().ToString("N"));
    public int GamesOpened;

    public UploaderRig(HeadlessHost? host = null)
    {
        Directory.CreateDirectory(Folder);
        Host = host ?? TestScenes.Empty(s => s.Register(SceneIDs.MainGame, "MainGame", _ => GamesOpened++));
        Uploader = SongUploader.Instance;
        Uploader.Analyzer = Analyzer;
    }

    public LoadingScreen Loading => LoadingScreen.Instance;

    /// <summary>The "FAILED" notice, when it is showing.</summary>
    public UIPopUpNotification? Notice => Uploader.FailureNotice is { IsAlive: true } n && n.GameObject.ActiveInHierarchy ? n : null;

    /// <summary>A song file of a few bytes; the scripted analyzer does not read it.</summary>
    public SongUploadDataModel Song(string name, string? folder = null, int size = 64)
    {
        var dir = folder is null ? Folder : Path.Combine(Folder, folder);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".mp3");
        File.WriteAllBytes(path, new byte[size]);
        return new SongUploadDataModel { filePath = path, songName = name, author = "" };
    }

    /// <summary>Steps frames until the analysis has ended (the worker is a real thread, so it may take a few).</summary>
    public void AwaitAnalysis()
    {
        var watch = Stopwatch.StartNew();
        while (Uploader.IsAnalysing && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.False(Uploader.IsAnalysing, "the analysis never ended");
        // A song that plays goes through the loading scene (the first visit of a run takes two seconds); the
        // change starts with the next frame.
        Host.Step();
        Host.RunUntil(() => Host.Scenes.ActiveSceneIndex != SceneIDs.LoadingScene, 400);
        Assert.NotEqual(SceneIDs.LoadingScene, Host.Scenes.ActiveSceneIndex);
    }

    /// <summary>f = 0.02; beats (0,50), (50,15), (65,60), (125,60); onsets 10 and 100; magnitudes 2.</summary>
    public static UploadAnalysis WorkedCase(float magnitudeAt125 = 2f)
    {
        var mags = Enumerable.Repeat(2f, 200).ToArray();
        mags[125] = magnitudeAt125;
        return new UploadAnalysis
        {
            bpm = 96, frameLength = 0.02f,
            beatFrames = [0, 50, 65, 125], beatLengths = [50, 15, 60, 60],
            onsets = [10, 100], magnitudes = mags,
        };
    }

    public void Dispose()
    {
        Analyzer.Release.Set();
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

/// <summary>Answers with a set analysis or error, counts its calls, and can hold until released or cancelled.</summary>
internal sealed class ScriptedAnalyzer : ISongAnalyzer
{
    public Func<string, UploadAnalysis> Answer = _ => UploaderRig.WorkedCase();
    public readonly ManualResetEventSlim Release = new(true);
    private int _calls;
    public int Calls => Volatile.Read(ref _calls);

    public UploadAnalysis Analyze(string path, IProgress<float> progress, CancellationToken cancel)
    {
        Interlocked.Increment(ref _calls);
        progress.Report(0.25f);
        Release.Wait(cancel);
        progress.Report(1f);
        return Answer(path);
    }
}
