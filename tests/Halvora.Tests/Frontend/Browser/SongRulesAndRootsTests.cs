/*
 * Checks the rules beneath the song search one by one: which files become entries, which
 * extensions count, where the music folder is, which folders are searched and when two paths are
 * the same folder. The inputs are plain strings, and existence is answered by a lambda, so nothing
 * is read from disk.
 */
using Halvora.Frontend;

namespace Halvora.Tests.Browser;

public class SongRulesAndRootsTests
{
    /// <summary>
    /// The limit is strict: 60000 ms is refused and 60001 is listed. A negative duration stands for
    /// null information, which is listed with an empty author, whereas a known duration of 0 is
    /// refused.
    /// </summary>
    [Theory]
    // duration ms (-1: unreadable), author tag, listed, author shown
    [InlineData(59999, "A", false, null)]
    [InlineData(60000, "A", false, null)]
    [InlineData(60001, "A", true, "A")]
    [InlineData(240000, null, true, "")]
    [InlineData(0, "A", false, null)]
    [InlineData(-1, null, true, "")]
    public void Only_songs_longer_than_a_minute_are_listed(long durationMs, string? author, bool listed, string? shown)
    {
        var info = durationMs < 0 ? null : new SongFileInfo(author, durationMs);
        var entry = SongFileRules.ToEntry("/m/Band - Song.v2.mp3", info);
        Assert.Equal(listed, entry is not null);
        if (entry is null) return;
        Assert.Equal((shown, "Band - Song.v2", "/m/Band - Song.v2.mp3", 0, 0f, 0f),
            (entry.author, entry.songName, entry.filePath, entry.versionCode, entry.bpm, entry.frameLength));
    }

    /// <summary>
    /// All-lower and all-upper case pass but a.Mp3 does not. Only the last extension counts, so
    /// a.mp3.part fails, and a name without a dot has none.
    /// </summary>
    [Theory]
    [InlineData("a.mp3", true)]
    [InlineData("a.MP3", true)]
    [InlineData("a.Mp3", false)]
    [InlineData("a.flac", true)]
    [InlineData("a.mp3.part", false)]
    [InlineData("mp3", false)]
    [InlineData("a.aac", false)]
    public void Extensions_compare_exactly(string name, bool accepted) =>
        Assert.Equal(accepted, SongFileRules.DefaultExtensions.Contains(SongFileRules.ExtensionOf(name)));

    /// <summary>
    /// $HOME is replaced by the first argument. A relative path, a commented line or missing text
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Musik\"", "/home/u/Musik")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_MUSIC_DIR=\"/data/music\"\n", "/data/music")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME\"", "/home/u")]
    [InlineData("XDG_MUSIC_DIR=\"relative/music\"", null)]
    [InlineData("#XDG_MUSIC_DIR=\"$HOME/x\"", null)]
    public void Music_folder_comes_from_user_dirs(string? userDirs, string? expected) =>
        Assert.Equal(expected, StorageRoots.MusicFolder("/home/u", userDirs));

    /// <summary>
    /// The proc, tmpfs and squashfs lines are dropped, /mnt/ repeats /mnt, /mntx only shares its
    /// first letters, and /media/gone fails the existence check. The network share stays, and \040
    /// in a mount path is read as a space.
    /// </summary>
    [Fact]
    public void Roots_are_music_home_and_real_drives_each_once_and_existing()
    {
        const string mounts =
            "/dev/sda1 / ext4 rw 0 0\n" +
            "proc /proc proc rw 0 0\n" +
            "/dev/sdb1 /media/u/MY\\040DISK vfat rw 0 0\n" +
            "tmpfs /run/media/u tmpfs rw 0 0\n" +
            "/dev/sdc1 /run/media/u/USB exfat rw 0 0\n" +
            "/dev/sdd1 /mnt ntfs3 rw 0 0\n" +
            "/dev/sdd1 /mnt/ ntfs3 rw 0 0\n" +
            "/dev/sde1 /mntx ext4 rw 0 0\n" +
            "server:/music /media/nas nfs4 rw 0 0\n" +
            "/dev/sdf1 /media/gone ext4 rw 0 0\n" +
            "/dev/loop3 /media/snap squashfs ro 0 0\n";
        // With no user-dirs text the music folder falls back to Music under the home folder.
        var roots = StorageRoots.Find("/home/u", null, mounts, path => path != "/media/gone");
        Assert.Equal(new[] { "/home/u/Music", "/home/u", "/media/u/MY DISK", "/run/media/u/USB", "/mnt", "/media/nas" }, roots);
    }

    /// <summary>
    /// An identity is the device plus the path inside its file system, taken from the deepest mount
    /// that holds the path. Whole folder names must match, so /media/usbx belongs to the root
    /// mount. For /srv/a/b/c/b the mount at /srv/a/b/c leaves /b, which is added to its source
    /// /srv/a and gives 8:1:/srv/a/b.
    /// </summary>
    [Theory]
    // path, identity under a table with / on 8:1, a drive on 8:17 and /srv/a bound again at /srv/a/b/c
    [InlineData("/home/u", "8:1:/home/u")]
    [InlineData("/media/usb/x", "8:17:/x")]
    [InlineData("/media/usb", "8:17:/")]
    [InlineData("/media/usbx", "8:1:/media/usbx")]
    [InlineData("/srv/a", "8:1:/srv/a")]
    [InlineData("/srv/a/b/c", "8:1:/srv/a")]
    [InlineData("/srv/a/b/c/b", "8:1:/srv/a/b")]
    public void Folder_identity_follows_the_mounted_file_system(string path, string identity)
    {
        var table = MountTable.Parse(
            "22 1 8:1 / / rw,relatime shared:1 - ext4 /dev/sda1 rw\n" +
            "30 22 8:17 / /media/usb rw - vfat /dev/sdb1 rw\n" +
            "31 22 8:1 /srv/a /srv/a/b/c rw - ext4 /dev/sda1 rw\n");
        Assert.Equal(identity, table.Identity(path));
    }
}
