using Halvora.Tests.Support;
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Frontend.Home;
using Halvora.Tests.Audio;
using Halvora.Tests.Frontend;
using Halvora.Tests.Net;

namespace Halvora.Tests.Core;

/// <summary>
/// The life spent on a streamed song, through the real home, loading scene and remote store: given back (once,
/// at once, with its countdown) when the song never starts, kept when the stream comes in.
/// </summary>
[Collection("Serial")]
public sealed class StreamedSongLifeTests
{
    private const string EventList = """{ "SongName": "Nocturne", "DurationNote": 0.5, "eventList": [ { "StartTime": 0, "EndTime": 0.5 } ] }""";
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    // path, lives before, lives after, back on the home scene
    [InlineData("fail-home", 4, 4)]
    [InlineData("fail-retry-fail-home", 4, 4)]
    [InlineData("fail-home", 5, 5)]
    [InlineData("cancel", 4, 4)]
    [InlineData("fail-retry-succeed", 4, 3)]
    [InlineData("succeed", 4, 3)]
    public void A_streamed_song_keeps_its_life_only_when_it_starts(string path, int before, int after)
    {
        using var server = new LoopbackServer();
        using var files = new AudioFixture();
        var audio = File.ReadAllBytes(files.Wav("n.wav", 2));
        if (path == "cancel")
        {
            server.Chunks = 200;
            server.StallAfterFirstChunk = true;
            server.Serve("/Music/Nocturne.ogg", new byte[400_000]);
        }
        if (path == "succeed") ServeSong(server, audio);
        var song = HomeHost.Song(301, "Nocturne", 2, music: true);
        var stamp = LifeStamp.Format(Now.AddSeconds(-600));
        using var home = new HomeHost(h =>
        {
            h.Engine.SetService(new WallClock(() => Now));
            GameManager.Instance.GameConfig.MaxLife = 5;
            GameManager.Instance.GameConfig.SecondsPerLife = 1800;
            ProfileManager.Instance.Life = before;
            ProfileManager.Instance.LastLifeCountdownUnixTimeStamp = stamp;
            LifeManager.Instance.SetUpCountDown();
        }, HomeHost.Store(song));
        StorageManager.Instance.Initialize();
        StorageManager.Instance.SetUpBaseAddress(server.BaseUrl);
        home.CloseGreeting();
        var host = home.Host;
        var countdownBefore = LifeManager.Instance.secondRemaining;

        Assert.True(GameManager.Instance.PlaySong(song));
        Assert.Equal(before - 1, ProfileManager.Instance.Life);
        LoadingSceneController Loading() => home.World.FindObjectOfType<LoadingSceneController>()!;

        if (path.StartsWith("fail", StringComparison.Ordinal))
        {
            Assert.True(RunReal(host, () => Loading() is { IsFailShown: true }));
            Assert.Equal(before - 1, ProfileManager.Instance.Life);
            if (path.Contains("retry"))
            {
                if (path.EndsWith("succeed", StringComparison.Ordinal)) ServeSong(server, audio);
                Loading().OnButtonReload();
                host.Step();
                Assert.True(RunReal(host, () => Loading() is null || Loading().IsFailShown || host.Scenes.ActiveSceneIndex != SceneIDs.LoadingScene));
            }
            if (path.EndsWith("home", StringComparison.Ordinal)) Loading().OnButtonBack();
        }
        else if (path == "cancel")
        {
            Assert.True(RunReal(host, () => Loading() is { isShowDownloadPercent: true }));
            Loading().OnButtonCancelDownload();
        }
        var target = after < before ? SceneIDs.MainGame : SceneIDs.MenuHome;
        // The transfer's answers come from a worker: give it real time between frames.
        RealTime.Until(host, () => host.Scenes.ActiveSceneIndex == target);
        Assert.Equal(target, host.Scenes.ActiveSceneIndex);

        // Stored and shown agree from the first frame back, and stay so (no later second give-back).
        Assert.Equal(after, ProfileManager.Instance.Life);
        if (target == SceneIDs.MenuHome) Assert.Equal(after.ToString(), UIUserDisplay.Instance!.txtLife.Text);
        host.Step();
        host.StepSeconds(1);
        Assert.Equal(after, ProfileManager.Instance.Life);
        Assert.False(GameManager.Instance.HasHeldLife);
        if (after == before)
        {
            // A give-back undoes the spend, its stamp included: the next life is as near as it was.
            if (before < 5) Assert.Equal(stamp, ProfileManager.Instance.LastLifeCountdownUnixTimeStamp);
            Assert.Equal(before < 5, LifeManager.Instance.isCountingDown);
            if (before < 5) Assert.InRange(LifeManager.Instance.secondRemaining, countdownBefore - 120, countdownBefore);
            LifeManager.Instance.SetUpCountDown();
            Assert.Equal(after, ProfileManager.Instance.Life);
            if (before < 5) Assert.Equal(1200, LifeManager.Instance.secondRemaining);
        }
        else
        {
            // Leaving the main game afterwards gives nothing back: the song was played.
            SceneHelper.Instance.LoadScene(SceneIDs.MenuHome, null, true);
            host.Step(2);
            Assert.Equal(after, ProfileManager.Instance.Life);
        }
    }

    private static bool RunReal(Halvora.Platform.Headless.HeadlessHost host, Func<bool> done)
    {
        return RealTime.Until(host, done);
    }

    private static void ServeSong(LoopbackServer server, byte[] audio)
    {
        server.Serve("/Music/Nocturne.ogg", audio);
        server.Serve("/Music/Nocturne.json", EventList);
    }
}
