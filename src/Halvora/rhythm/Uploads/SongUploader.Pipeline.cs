using System.Globalization;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Platform;
using Halvora.Rhythm.Charts;

namespace Halvora.Rhythm.Uploads;

public sealed partial class SongUploader
{
    /// <summary>
    /// Longest a decode and analysis may take before the player is told it failed: as long as the loading
    /// overlay stays up on its own, so the notice comes when the spinner goes.
    /// </summary>
    public double AnalysisTimeoutSeconds { get; set; } = LoadingScreen.MAX_TIME_KEEP_LOADING;

    /// <summary>The analysis of the current uploaded song (what the level builder reads).</summary>
    public UploadAnalysis? CurrentAnalysis { get; private set; }

    /// <summary>The tiles of the current uploaded song, built when its analysis completed.</summary>
    public LevelBuild? CurrentLevel { get; private set; }

    public UploadState State { get; private set; }

    /// <summary>What went wrong with the last song, for the notice and the log; null after a success.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>True while a song is being decoded and analysed: a second choice is refused meanwhile.</summary>
    public bool IsAnalysing => _job is not null;

    /// <summary>How far the running analysis is, 0 to 1 (written by the worker).</summary>
    public float AnalysisProgress => _job?.Progress ?? 0f;

    private AnalysisJob? _job;
    private Func<float>? _progressSource;

    /// <summary>The last "FAILED" notice shown for a song, while it is up or until the next one.</summary>
    public UIPopUpNotification? FailureNotice { get; private set; }

    /// <summary>
    /// A song row's play or upload button: imports and analyses the file on a worker with its progress
    /// shown, then opens the game. False (and nothing changes) while another song is being analysed.
    /// </summary>
    public bool OnSongSelected(SongUploadDataModel song)
    {
        Initialize();
        if (_job is not null)
        {
            Log.Warning("Song \"" + song.filePath + "\" refused: \"" + _job.Path + "\" is still being analysed");
            return false;
        }
        if (string.IsNullOrEmpty(song.filePath))
        {
            Log.Error("Song chosen without a file path; ignored");
            return false;
        }
        StopSongPreview();
        currentSong = song;
        CurrentSongPath = song.filePath;
        CurrentAnalysis = null;
        CurrentLevel = null;
        LastFailure = null;
        Log.Info("Song selected: " + song.filePath);
        var job = new AnalysisJob(song.filePath);
        _job = job;
        State = UploadState.Analysing;
        var loading = LoadingScreen.Instance;
        loading.OnLoadingScreen(true);
        loading.ShowProgress(_progressSource ??= () => AnalysisProgress);
        OnFileLoaded();

        var stamp = AnalysisCache.Stamp(song.filePath);
        if (stamp is null)
        {
            Finish(job, null, "the file \"" + song.filePath + "\" cannot be found or read");
            return true;
        }
        job.Stamp = stamp.Value;
        var cached = AnalysisCache.TryLoad(Stores.Saves, song.filePath, currentSong.songName, VERSION_CODE);
        if (cached is not null)
        {
            Log.Info("Analysis of \"" + song.filePath + "\" read from its cache");
            job.FromCache = true;
            Finish(job, cached, null);
            return true;
        }

        var analyzer = Analyzer ?? DefaultAnalyzer();
        if (analyzer is null)
        {
            Finish(job, null, "no music analysis is available in this build");
            return true;
        }
        var queue = MainThread.Queue;
        Task.Factory.StartNew(() =>
        {
            UploadAnalysis? result = null;
            string? error = null;
            try
            {
                result = analyzer.Analyze(job.Path, job, job.Cancel.Token);
            }
            catch (OperationCanceledException)
            {
                error = "the analysis was stopped";
            }
            catch (Halvora.Analysis.Decoding.AudioDecodeException e) when (e.TooLong)
            {
                error = e.Message;
                job.TooLong = true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                error = e.Message;
            }
            queue.Post(() => Finish(job, result, error));
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        StartSequence(Watchdog(job));
        return true;
    }

    /// <summary>
    /// The decoded file's step: a listed entry of this analysis version becomes the current song; one of another
    /// version is removed, to be stored again with its new analysis.
    /// </summary>
    private void OnFileLoaded()
    {
        var listed = Find(currentSong!.filePath);
        if (listed is null) return;
        if (listed.versionCode == VERSION_CODE) currentSong = listed;
        else RemoveSong(listed);
    }

    private System.Collections.IEnumerator Watchdog(AnalysisJob job)
    {
        yield return Wait.RealSeconds((float)AnalysisTimeoutSeconds);
        if (_job != job) yield break;
        job.Cancel.Cancel();
        Finish(job, null, "the analysis took longer than " + AnalysisTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " seconds");
    }

    /// <summary>The end of one job, on the main thread; a job that was given up (timed out) is ignored.</summary>
    private void Finish(AnalysisJob job, UploadAnalysis? analysis, string? error)
    {
        if (_job != job) return;
        _job = null;
        if (analysis is null)
        {
            Fail("Cannot read \"" + job.Path + "\": " + (error ?? "no analysis"), job.TooLong ? TooLongSongText : null);
            return;
        }
        OnSongLoaded(analysis, job);
    }

    /// <summary>The analysis is complete: a usable one is stored and starts the run; an unusable one is refused.</summary>
    private void OnSongLoaded(UploadAnalysis analysis, AnalysisJob job)
    {
        var song = currentSong!;
        var found = Find(song.filePath) is not null;
        if (!analysis.IsUsable)
        {
            Log.Info(analysis.bpm.ToString(CultureInfo.InvariantCulture) + "_" + analysis.beatFrames.Length + "_" + analysis.onsets.Length);
            Fail(null);
            return;
        }
        var level = LevelBuilder.ParseSongToTile(analysis.beatFrames, analysis.beatLengths, analysis.onsets, analysis.magnitudes,
            analysis.frameLength, "song \"" + song.filePath + "\"",
            analysis.beatOffsets.Length > 0 ? analysis.beatOffsets : null);
        if (!level.Ok)
        {
            Fail(null);
            return;
        }
        if (!found)
        {
            song.versionCode = VERSION_CODE;
            song.bpm = analysis.bpm;
            song.frameLength = analysis.frameLength;
            SongUploadList.Add(song);
            SaveSongData();
            SongListChanged?.Invoke();
        }
        else if (song.bpm != analysis.bpm || song.frameLength != analysis.frameLength)
        {
            // The file changed at the same path and was analysed again: the list shows the tempo of what plays now.
            song.bpm = analysis.bpm;
            song.frameLength = analysis.frameLength;
            SaveSongData();
            SongListChanged?.Invoke();
        }
        if (!job.FromCache) AnalysisCache.Save(Stores.Saves, job.Path, song.songName, VERSION_CODE, job.Stamp, analysis);

        CurrentAnalysis = analysis;
        CurrentLevel = level;
        State = UploadState.Ready;
        LoadingScreen.Instance.OffLoadingScreen(false, false);
        audioSource.LoadSound(job.Path, paused: true);
        GameManager.IsPlayMusic = false;
        GameManager.PlayMode = PlayMode.SongUpload;
        Log.Info("minDuration " + level.SecondPerTile.ToString(CultureInfo.InvariantCulture) + ", bpm " + song.bpm.ToString(CultureInfo.InvariantCulture));
        LoadingSceneController.SetLoadingAction(null);
        SceneHelper.Instance.LoadScene(SceneNames.MainGame, null, false);
    }

    /// <summary>
    /// Tells the player the song cannot be played, and drops it from the list so it is not offered again.
    /// <paramref name="reason"/> is the decode or analysis error; none for a song that gave nothing to play.
    /// </summary>
    /// <param name="notice">what the player is told instead of the reason, when it says it better</param>
    private void Fail(string? reason, string? notice = null)
    {
        _job = null;
        State = UploadState.Failed;
        LastFailure = reason ?? UnreadableSongText;
        if (reason is not null) Log.Error(reason);
        LoadingScreen.Instance.OffLoadingScreen(false, false);
        FailureNotice = UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.FAILED,
            notice ?? (reason is null ? UnreadableSongText : UnreadableSongText + "\n" + reason), null);
        var listed = Find(currentSong?.filePath);
        if (listed is not null) RemoveSong(listed);
        SongListChanged?.Invoke();
    }

    private static ISongAnalyzer? DefaultAnalyzer() => MusicFileAnalyzer.Instance;

    /// <summary>One decode and analysis: the worker writes its progress, the main thread reads it.</summary>
    private sealed class AnalysisJob(string path) : IProgress<float>
    {
        private int _progressBits;
        public readonly string Path = path;
        public readonly CancellationTokenSource Cancel = new();
        public (long Size, long Time) Stamp;
        public bool FromCache;
        public bool TooLong;

        public float Progress => BitConverter.Int32BitsToSingle(Volatile.Read(ref _progressBits));

        public void Report(float value) => Volatile.Write(ref _progressBits, BitConverter.SingleToInt32Bits(value));
    }
}
