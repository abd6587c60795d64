using Halvora.Core;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Hostile;

/// <summary>A disk that refuses writes costs one log line and an attempt now and then, not one of each per frame; the data comes through once it takes writes again.</summary>
public sealed class WriteBackoffTests
{
    [Fact]
    public void After_a_refused_write_the_next_try_waits_for_a_change_or_a_doubling_delay()
    {
        var backoff = new WriteBackoff();
        Assert.True(backoff.ShouldTry(0));

        Assert.True(backoff.Failed(10));      // the first failure is the one reported
        Assert.False(backoff.ShouldTry(10.5));
        Assert.True(backoff.ShouldTry(11));   // 1 s later
        Assert.False(backoff.Failed(11));
        Assert.False(backoff.ShouldTry(12.9));
        Assert.True(backoff.ShouldTry(13));   // then 2 s
        backoff.Changed();
        Assert.True(backoff.ShouldTry(13.1)); // a new change goes at once
        for (var i = 0; i < 20; i++) backoff.Failed(100);
        Assert.False(backoff.ShouldTry(100 + WriteBackoff.MaxDelaySeconds - 0.1));
        Assert.True(backoff.ShouldTry(100 + WriteBackoff.MaxDelaySeconds));

        Assert.True(backoff.Succeeded());
        Assert.True(backoff.ShouldTry(100));
    }

    [Fact]
    public void Preferences_on_a_refusing_disk_log_once_and_arrive_when_it_takes_writes_again()
    {
        var dir = Directory.CreateTempSubdirectory("halvora-prefs-full").FullName;
        try
        {
            using var log = new LogCapture();
            var now = 0.0;
            var blocker = Path.Combine(dir, PrefsStore.DefaultFileName + AtomicFile.TempSuffix);
            Directory.CreateDirectory(blocker); // the write's temporary file cannot be made, as on a full disk
            var prefs = new PrefsStore(dir, now: () => now);
            prefs.SetInt("coins", 5);

            for (var frame = 0; frame < 600; frame++, now += 1 / 60.0) prefs.OnFrameEnd();
            Directory.Delete(blocker);
            for (var frame = 0; frame < 1200 && prefs.IsDirty; frame++, now += 1 / 60.0) prefs.OnFrameEnd();

            Assert.False(prefs.IsDirty);
            Assert.Equal(5, new PrefsStore(dir).GetInt("coins"));
            // Counted for this folder only: other tests' preferences may be refused at the same moment.
            Assert.Equal(1, log.CountAll("Preferences: cannot write " + Path.Combine(dir, PrefsStore.DefaultFileName)));
            Assert.True(log.Has("Preferences: " + Path.Combine(dir, PrefsStore.DefaultFileName) + " written again"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_profile_the_disk_refuses_is_reported_once_kept_in_memory_and_saved_later_without_a_change()
    {
        // Only this test's game: another test may be refusing its own profile at the same moment.
        using var log = new LogCapture();
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Empty", static _ => { }));
        var profile = ProfileManager.Instance;
        var blocker = Path.Combine(host.DataDir, BuiltInData.UserDataSave + AtomicFile.TempSuffix);
        Directory.CreateDirectory(blocker);

        for (var i = 1; i <= 50; i++)
        {
            profile.Coin = i;
            host.Step();
        }
        Assert.True(profile.HasUnsavedChanges);
        Assert.Equal(1, log.Count("Cant save user_data"));
        Assert.Equal(1, log.Count("Save entry \"user_data\": cannot write"));

        Directory.Delete(blocker);
        host.StepSeconds(WriteBackoff.MaxDelaySeconds + 1);

        Assert.False(profile.HasUnsavedChanges);
        Assert.Contains("50", Stores.Saves.LoadText(BuiltInData.UserDataSave));
    }
}
