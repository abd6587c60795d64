/*
 * Checks that preferences stay in memory until Save or Dispose writes them to one file, and that a
 * new store on the same folder reads them back. Opening a second PrefsStore therefore stands for a
 * restart.
 */
using Halvora.Platform.Storage;

namespace Halvora.Tests.Storage;

public class PrefsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_and_writes_wait_for_save()
    {
        using var dir = new TempDir();
        using (var prefs = new PrefsStore(dir.Path))
        {
            prefs.SetInt("sound", 0);
            prefs.SetString("DailyReward", "3_2024-05-01");
            prefs.SetFloat("Volume", 0.8f);
            Assert.False(File.Exists(prefs.FilePath));
            Assert.True(prefs.IsDirty);
            Assert.True(prefs.Save());
            Assert.False(prefs.IsDirty);

            // These two changes follow the Save and are never saved by hand, so finding them below
            // proves that disposing writes them.
            prefs.SetInt("sound", 1);
            prefs.DeleteKey("Volume");
        } // dispose flushes the last changes

        using var again = new PrefsStore(dir.Path);
        Assert.Equal(1, again.GetInt("sound"));
        Assert.Equal("3_2024-05-01", again.GetString("DailyReward"));
        Assert.False(again.HasKey("Volume"));
        Assert.Equal(1, again.GetInt("ListenMode", 1));
        Assert.Equal(0, again.GetInt("OpenedAds" + 7));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value()
    {
        using var dir = new TempDir();
        using var prefs = new PrefsStore(dir.Path);
        prefs.SetInt("k", 5);
        // The text takes over the key and drops the integer, so GetInt falls back to its default
        // of -1, not to 5.
        prefs.SetString("k", "five");
        Assert.Equal(-1, prefs.GetInt("k", -1));
        Assert.Equal("five", prefs.GetString("k"));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("k"));
    }

    /// <summary>
    /// Three kinds of damage: broken syntax, a value of the wrong type, and a root that is not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"ints\": {\"sound\": \"loud\"}}")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_is_moved_aside_and_defaults_apply(string content)
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        var path = dir.File(PrefsStore.DefaultFileName);
        File.WriteAllText(path, content);

        using var prefs = new PrefsStore(dir.Path);
        Assert.Equal(1, prefs.GetInt("sound", 1));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(path));
        Assert.True(log.Has(path));

        prefs.SetInt("sound", 0);
        Assert.True(prefs.Save());
        // A default of 1 is passed, so reading 0 shows that the value came from the newly written
        // file.
        Assert.Equal(0, new PrefsStore(dir.Path).GetInt("sound", 1));
    }
}
