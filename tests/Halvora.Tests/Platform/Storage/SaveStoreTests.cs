/*
 * Exercises SaveStore on real temporary folders: entries become encrypted files, the key comes
 * from the options or from a save.key file that the store makes, and what cannot be read or named
 * properly is set aside or refused. To show what survives on disk, a test disposes one store and
 * opens another over the same folder, which then has only the files and the key to go by. Where a
 * LogCapture is used it is opened before the store, so that what the constructor logs is caught
 * too.
 */
using System.Security.Cryptography;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Storage;

public class SaveStoreTests
{
    /// <summary>
    /// The eight-byte PNG signature and three arbitrary bytes, which make no decodable image:
    /// SaveImage has to accept them without decoding.
    /// </summary>
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];

    [Fact]
    public void Values_round_trip_encrypted_across_a_restart()
    {
        using var dir = new TempDir();
        const string text = "{\"coin\":120,\"name\":\"Ngọc Ánh\"}";
        // With no Key given the store makes one and keeps it in the folder. The block disposes
        // this store before the file is read raw and a second store opens with the kept key.
        using (var store = new SaveStore(new SaveStoreOptions { DataDir = dir.Path }))
        {
            Assert.False(store.Exists("user_data"));
            Assert.True(store.SaveText("user_data", text));
            Assert.True(store.SaveText("Music/123.json", "[]"));
            Assert.True(store.SaveImage("Avatar/42", Png));
            Assert.False(store.SaveImage("Avatar/43", "not a png"u8));
        }
        Assert.Equal(-1, File.ReadAllBytes(dir.File("user_data")).AsSpan().IndexOf("coin"u8));

        using var reopened = new SaveStore(new SaveStoreOptions { DataDir = dir.Path });
        Assert.Equal(text, reopened.LoadText("user_data"));
        Assert.Equal("[]", reopened.LoadText("Music/123.json"));
        Assert.Equal(Png, reopened.LoadImage("Avatar/42"));
        Assert.True(reopened.Delete("Music/123.json"));
        Assert.False(reopened.Exists("Music/123.json"));
        Assert.Null(reopened.LoadText("Music/123.json"));
    }

    [Fact]
    public void The_generated_key_is_kept_for_its_owner_only()
    {
        using var dir = new TempDir();
        using var store = new SaveStore(new SaveStoreOptions { DataDir = dir.Path });
        var key = dir.File("save.key");
        Assert.Equal(KeyFile.FileSize, File.ReadAllBytes(key).Length);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key + SaveStore.KeyCopySuffix));
        // SaveText must refuse the key's own file names, plain as they look: an entry written
        // there would destroy the key that the other entries need.
        Assert.False(store.SaveText("save.key", "overwrite the key"));
        Assert.False(store.SaveText("save.key" + SaveStore.KeyCopySuffix, "overwrite the copy"));
        Assert.Equal(KeyFile.FileSize, File.ReadAllBytes(key).Length);
    }

    /// <summary>
    /// WrongKey leaves the file alone and changes the reader's key; the others change the file.
    /// SwappedName puts in a whole entry sealed with the right key, so it is caught only if the
    /// seal also covers the entry's name.
    /// </summary>
    public enum Damage { FlipCiphertext, FlipNonce, Truncate, WrongKey, SwappedName, PlainText }

    [Theory]
    [InlineData(Damage.FlipCiphertext)]
    [InlineData(Damage.FlipNonce)]
    [InlineData(Damage.Truncate)]
    [InlineData(Damage.WrongKey)]
    [InlineData(Damage.SwappedName)]
    [InlineData(Damage.PlainText)]
    public void A_damaged_entry_is_moved_aside_and_reads_as_missing(Damage damage)
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        var key = RandomNumberGenerator.GetBytes(32);
        var path = dir.File("user_data");
        using (var writer = new SaveStore(new SaveStoreOptions { DataDir = dir.Path, Key = key }))
        {
            writer.SaveText("user_data", "{\"coin\":5}");
            writer.SaveText("other", "{\"coin\":999}");
        }
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.FlipCiphertext: bytes[^1] ^= 1; File.WriteAllBytes(path, bytes); break;
            case Damage.FlipNonce: bytes[5] ^= 0x80; File.WriteAllBytes(path, bytes); break;
            case Damage.Truncate: File.WriteAllBytes(path, bytes[..20]); break;
            case Damage.WrongKey: key = RandomNumberGenerator.GetBytes(32); break;
            case Damage.SwappedName: File.Copy(dir.File("other"), path, overwrite: true); break;
            case Damage.PlainText: File.WriteAllText(path, "{\"coin\":1000000}"); break;
        }
        // Taken after the damage but before the load, which moves the file away; the .bad file
        // must hold these same bytes.
        var expectedBad = File.ReadAllBytes(path);

        using var reader = new SaveStore(new SaveStoreOptions { DataDir = dir.Path, Key = key });
        // Still true here, because the damage is found by the load and not by opening the store or
        // asking for the entry. After the failed load the name is free again, so the later save
        // and load succeed.
        Assert.True(reader.Exists("user_data"));
        Assert.False(reader.TryLoadText("user_data", out _));
        Assert.False(reader.Exists("user_data"));
        Assert.Equal(expectedBad, File.ReadAllBytes(path + ".bad"));
        Assert.True(log.Has(path));
        Assert.True(reader.SaveText("user_data", "{\"coin\":0}"));
        Assert.Equal("{\"coin\":0}", reader.LoadText("user_data"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Music/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Music\\..\\outside")]
    [InlineData("C:evil")]
    [InlineData("")]
    [InlineData("Music//x")]
    [InlineData("Music/")]
    [InlineData("./user_data")]
    [InlineData("user_data.bad")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        using var parent = new TempDir();
        // The store's folder sits one level down, so an entry that climbed out by one step would
        // show up beside "data" in the parent.
        var data = System.IO.Path.Combine(parent.Path, "data");
        using var log = new LogCapture();
        using var store = new SaveStore(new SaveStoreOptions { DataDir = data });
        Assert.False(store.SaveText(name, "x"));
        Assert.Null(store.LoadText(name));
        Assert.False(store.Delete(name));
        Assert.Equal(["data"], Directory.GetFileSystemEntries(parent.Path).Select(System.IO.Path.GetFileName));
        // Only the key and its copy may be here, so a refused name left no entry or temporary file
        // behind. Order is needed because the listing comes in no guaranteed order.
        Assert.Equal(["save.key", "save.key" + SaveStore.KeyCopySuffix], Directory.GetFileSystemEntries(data).Select(System.IO.Path.GetFileName).Order());
        Assert.True(log.Has($"refused entry name \"{name}\""));
    }

    [Fact]
    public void A_damaged_key_file_is_set_aside_and_replaced()
    {
        using var dir = new TempDir();
        // Three bytes cannot hold a key. The constructor alone has to set them aside and write a
        // new key, as no other store call comes before the checks.
        File.WriteAllBytes(dir.File("save.key"), [1, 2, 3]);
        using var store = new SaveStore(new SaveStoreOptions { DataDir = dir.Path });
        Assert.Equal([1, 2, 3], File.ReadAllBytes(dir.File("save.key.bad")));
        Assert.Equal(KeyFile.FileSize, File.ReadAllBytes(dir.File("save.key")).Length);
        Assert.True(store.SaveText("a", "b"));
        Assert.Equal("b", store.LoadText("a"));
    }

    // setting value, whether the setting's key seals the entries (else the key file does), logged
    [Theory]
    [InlineData("AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=", true, false)]   // 32 bytes
    [InlineData("AAECAwQFBgcICQoLDA0ODw==", true, false)]                       // 16 bytes
    [InlineData("AAECAwQF", false, true)]                                       // 6 bytes: no AES key
    [InlineData("not base64!", false, true)]
    [InlineData(null, false, false)]
    public void The_key_comes_from_the_run_setting_else_from_the_key_file(string? setting, bool fromSetting, bool logged)
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        var settings = new Dictionary<string, string>();
        if (setting != null) settings[SaveStoreOptions.KeySetting] = setting;
        var host = new Halvora.Platform.HostOptions { DataDir = dir.Path, ResourcesDir = dir.Path, Settings = settings };
        using (var store = new SaveStore(SaveStoreOptions.ForHost(host)))
            Assert.True(store.SaveText("user_data", "{}"));

        // A usable setting replaces the key file, so none is written; otherwise the store falls
        // back to making one.
        Assert.Equal(!fromSetting, File.Exists(dir.File("save.key")));
        Assert.Equal(logged, log.Has(SaveStoreOptions.KeySetting));
        if (setting != null) Assert.False(log.Has(setting));                       // the key itself is never logged
        if (fromSetting)
        {
            // Reading the entry with the decoded setting as Key shows that those very bytes, 32 or
            // 16 of them, sealed it.
            using var same = new SaveStore(new SaveStoreOptions { DataDir = dir.Path, Key = Convert.FromBase64String(setting!) });
            Assert.Equal("{}", same.LoadText("user_data"));
        }
    }
}
