using Halvora.App;
using Halvora.Platform.Backend;
using Halvora.Platform;

namespace Halvora.Desktop;

/// <summary>
/// Puts the game together on a thread of its own while the window and its GL context open on the main thread (GLFW
/// wants them there): the sound device (on a thread of its own again), the host, its composition, the start-up scene,
/// the start-up services and, unseen, the start-up scene's way to the next one, which is built here too.
/// None of it needs GL: the renderer measures text and keeps images in memory until it is attached. The host is the
/// preparing thread's alone until <see cref="Join"/> hands it over; from then on only the window's thread runs it.
/// </summary>
public sealed class GameLaunch
{
    private readonly Task<(GameHost Game, RaylibAudio Audio)> _work;
    private readonly CancellationTokenSource _abandon;

    private GameLaunch(Task<(GameHost, RaylibAudio)> work, CancellationTokenSource abandon)
    {
        _work = work;
        _abandon = abandon;
    }

    /// <summary>Starts preparing the game; <paramref name="playStarted"/> is the audio's measuring aid (null normally).</summary>
    public static GameLaunch Begin(HostOptions options, RaylibRenderer renderer, IInputBackend input, LocalServer.Starting server,
        Action? playStarted, StartupMarks marks)
    {
        // A thread of its own rather than the pool's: the pool is busy with the server's start and the texts, and the
        // host's thread-bound state goes with the thread when it ends.
        var abandon = new CancellationTokenSource();
        var work = Task.Factory.StartNew(() => Prepare(options, renderer, input, server, playStarted, marks, abandon.Token),
            abandon.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new GameLaunch(work, abandon);
    }

    /// <summary>
    /// Waits for the game to be ready and makes it current on the calling thread; an error met while preparing it
    /// is thrown here.
    /// </summary>
    public (GameHost Game, RaylibAudio Audio) Join()
    {
        var (game, audio) = _work.GetAwaiter().GetResult();
        game.MakeCurrent();
        return (game, audio);
    }

    /// <summary>Stops the preparation where it stands and releases what it made (the window did not open).</summary>
    public void Abandon()
    {
        _abandon.Cancel();
        try { _work.Wait(); }
        catch (AggregateException) { return; }
        var (game, audio) = _work.Result;
        game.Dispose();
        audio.Dispose();
    }

    private static (GameHost, RaylibAudio) Prepare(HostOptions options, RaylibRenderer renderer, IInputBackend input,
        LocalServer.Starting server, Action? playStarted, StartupMarks marks, CancellationToken abandoned)
    {
        // The device opens beside the window and the game's own start, which waits for it only at its first sound.
        // Opening it quiets Raylib's log and the process's native standard error for a moment (its probing is noisy),
        // which may swallow a line of the window's own warnings meanwhile.
        var opening = Task.Factory.StartNew(() =>
        {
            var device = new RaylibAudio { PlayStarted = playStarted, Decoded = new DecodedSongCache(Path.Combine(options.DataDir, "DecodedSongs")) };
            marks.Mark("audio");
            return device;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var audio = new OpeningAudio(opening);
        GameHost? game = null;
        try
        {
            server.WaitForAddress();
            abandoned.ThrowIfCancellationRequested();
            game = new GameHost(options, renderer, audio, input);
            HalvoraApp.Compose(game);
            game.Boot();
            marks.Mark("booted");
            abandoned.ThrowIfCancellationRequested();
            HalvoraApp.BringUp(game);
            marks.Mark("services");
            HalvoraApp.PassStartupUnseen(game);
            marks.Mark($"scene{game.Scenes.ActiveSceneIndex}-ready");
            // Its first picture's glyphs are rasterised here too; they go up to the GPU with the renderer's attaching.
            game.RehearsePicture();
            marks.Mark("rehearsed");
            return (game, audio.Device);
        }
        catch
        {
            game?.Dispose();
            // The device's own failure, if it failed, is not the error to report.
            try { opening.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) when (opening.IsFaulted) { }
            throw;
        }
    }
}
