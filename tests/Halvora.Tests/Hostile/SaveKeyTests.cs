/*
 * Damages the key file, its copy or both between two openings of the same data folder, then checks
 * whether the saved entries still open. The first SaveStore or game host creates the keys and an
 * entry and is disposed before the files are touched, and a second one then has to cope with the
 * damage. With one good copy it must read the entry and repair the other copy. With none it must
 * report the key as lost and keep the entry under the bad suffix. The last two tests repeat this
 * through the profile and the home screen.
 */
using Halvora.Tests.Support;
using Halvora.Core;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Hostile;

/// <summary>
/// The save key is kept twice with a check value: a damaged copy is told apart and the other one opens the entries;
/// with no good copy left, the entries are kept aside and the log says so.
/// </summary>
public sealed class SaveKeyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("halvora-key").FullName;
    private string KeyPath => Path.Combine(_dir, "save.key");
    private string CopyPath => KeyPath + SaveStore.KeyCopySuffix;

    public void Dispose() => DataFolder.Remove(_dir);

    /// <summary>
    /// Changes a single bit and keeps the length, so the damage can be found from the content
    /// alone. A second flip at the same place would undo the first.
    /// </summary>
    private static void Flip(string path, int at)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[at] ^= 0x10;
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    // what happens to the key files between two runs; whether the entry still opens
    [InlineData("flip a key byte of the key file", true)]
    [InlineData("flip a check byte of the key file", true)]
    [InlineData("flip a key byte of the copy", true)]
    [InlineData("truncate the key file", true)]
    [InlineData("delete the key file", true)]
    [InlineData("delete the copy", true)]
    [InlineData("flip both", false)]
    public void A_damaged_key_copy_is_known_as_such_and_the_other_opens_the_entries(string damage, bool opens)
    {
        using (var first = new SaveStore(new SaveStoreOptions { DataDir = _dir })) Assert.True(first.SaveText("user_data", "{\"coin\":1234}"));
        // Kept so that the entry moved aside can be compared byte for byte at the end.
        var entryBefore = File.ReadAllBytes(Path.Combine(_dir, "user_data"));
        switch (damage)
        {
            case "flip a key byte of the key file": Flip(KeyPath, 9); break;
            // The last byte of the file belongs to the check value, so here the key itself is
            // intact but its check no longer fits.
            case "flip a check byte of the key file": Flip(KeyPath, KeyFile.FileSize - 1); break;
            case "flip a key byte of the copy": Flip(CopyPath, 20); break;
            case "truncate the key file": File.WriteAllBytes(KeyPath, File.ReadAllBytes(KeyPath)[..10]); break;
            case "delete the key file": File.Delete(KeyPath); break;
            case "delete the copy": File.Delete(CopyPath); break;
            // Both files get the same flip and so still equal each other. Comparing the two would
            // find nothing wrong; it takes the check value to see the damage.
            case "flip both": Flip(KeyPath, 9); Flip(CopyPath, 9); break;
        }
        // The capture starts before the second store is built, because the constructor may already
        // log the damage.
        using var log = new LogCapture();

        using var second = new SaveStore(new SaveStoreOptions { DataDir = _dir });

        Assert.Equal(!opens, second.KeyLost);
        if (opens)
        {
            Assert.Equal("{\"coin\":1234}", second.LoadText("user_data"));
            // Both copies are whole again for the next start.
            Assert.Equal(File.ReadAllBytes(KeyPath), File.ReadAllBytes(CopyPath));
            // Equal files could also be equally damaged, so the kind is checked as well.
            Assert.Equal(KeyFileKind.Good, KeyFile.Read(KeyPath).Kind);
        }
        else
        {
            Assert.True(log.Has("the save key and its copy are both damaged"));
            Assert.Null(second.LoadText("user_data"));
            // The same bytes under the new name show that the entry was moved, not rewritten, and
            // could still be opened if a good key turned up.
            Assert.Equal(entryBefore, File.ReadAllBytes(Path.Combine(_dir, "user_data" + AtomicFile.BadSuffix)));
            Assert.True(File.Exists(KeyPath + AtomicFile.BadSuffix));
        }
    }

    [Fact]
    public void A_key_file_from_before_check_values_still_opens_the_entries_and_is_rewritten_with_one()
    {
        var key = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
        // The key is passed in, so the entry is written with a key the test knows and can put in
        // the key file itself.
        using (var old = new SaveStore(new SaveStoreOptions { DataDir = _dir, Key = key })) old.SaveText("user_data", "old");
        // The file holds the bare 32 bytes with no check value, which the next store must still
        // accept as a key.
        File.WriteAllBytes(KeyPath, key);

        using var store = new SaveStore(new SaveStoreOptions { DataDir = _dir });

        Assert.Equal("old", store.LoadText("user_data"));
        Assert.Equal(KeyFileKind.Good, KeyFile.Read(KeyPath).Kind);
        Assert.Equal(KeyFileKind.Good, KeyFile.Read(CopyPath).Kind);
    }

    [Fact]
    public void The_game_keeps_the_profile_when_a_byte_of_the_key_file_flips()
    {
        using (var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Empty", static _ => { }), dataDir: _dir))
        {
            // Nothing here asks for a save: the new amount has to reach the disk by the time the
            // host is disposed at the end of this block.
            ProfileManager.Instance.Coin = 4321;
        }
        Flip(KeyPath, 12);

        using var again = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Empty", static _ => { }), dataDir: _dir);
        // The profile is loaded explicitly, so the amount compared below comes from the entry and
        // not from memory.
        ProfileManager.Instance.LoadLocalUserData();

        Assert.Equal(4321, ProfileManager.Instance.Coin);
    }

    [Fact]
    public void With_no_good_key_the_home_screen_says_the_saved_progress_is_kept_aside()
    {
        // This store is there to create the key files and a profile entry, and it is closed before
        // both keys are damaged.
        using (var store = new SaveStore(new SaveStoreOptions { DataDir = _dir })) store.SaveText(BuiltInData.UserDataSave, "{\"coin\":99}");
        Flip(KeyPath, 9);
        Flip(CopyPath, 9);

        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Boot", static _ => { }), dataDir: _dir);
        ScriptLocalization.Load(Stores.Resources);
        ScriptLocalization.SetLanguage("en");
        Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU, 1);
        // The profile is loaded before the home scene, so the failed opening is already known when
        // the screen comes up.
        ProfileManager.Instance.LoadLocalUserData();
        Halvora.Platform.SceneManager.Current.LoadScene(1);
        host.StepSeconds(1);

        var notice = host.World.FindObjectOfType<Halvora.Core.Popups.UIPopUpNotification>();
        Assert.NotNull(notice);
        // A notification object may exist while hidden, so finding it is not enough; it must be
        // active too.
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Contains("could not be opened", notice.txtDescription!.Text);
        Assert.True(File.Exists(Path.Combine(_dir, BuiltInData.UserDataSave + AtomicFile.BadSuffix)));
    }
}
