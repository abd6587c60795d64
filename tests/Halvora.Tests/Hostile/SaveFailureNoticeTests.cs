/*
 * Follows a failed profile write from the exception to the player's notice. DiskFull.Describe
 * turns the exception into a message, with a "Disk full: " prefix where that is the cause, and
 * SaveFailureNotice.Shows decides from that message and the active scene. The last test runs the
 * whole path in a real home screen with a write that fails for another reason.
 */
using Halvora.Ads;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Hostile;

/// <summary>A profile the disk refuses is told to the player only when the disk is full and no run is on.</summary>
public sealed class SaveFailureNoticeTests
{
    // message of the failed write | active scene | shown
    [Theory]
    [InlineData("Disk full: No space left on device : '/d/user_data.tmp'", SceneIDs.MenuHome, true)]
    [InlineData("Disk full: No space left on device : '/d/user_data.tmp'", SceneIDs.ResultGame, true)]
    [InlineData("Disk full: No space left on device : '/d/user_data.tmp'", SceneIDs.MainGame, false)]
    [InlineData("Access to the path '/d/user_data.tmp' is denied.", SceneIDs.MenuHome, false)]
    [InlineData("Is a directory : '/d/user_data.tmp'", SceneIDs.MenuHome, false)]
    [InlineData(null, SceneIDs.MenuHome, false)]
    public void Only_a_full_disk_outside_the_tile_game_shows_the_notice(string? message, int scene, bool shown) =>
        Assert.Equal(shown, SaveFailureNotice.Shows(message, scene));

    /// <summary>
    /// The error code travels as the exception's HResult: 28 and 122 go with the Unix texts for no
    /// space and quota, and 0x80070070 with the Windows one. That last constant is too large for an
    /// int, hence the unchecked cast. Code 21 and the access error must pass through without the
    /// prefix.
    /// </summary>
    public static TheoryData<Exception, string> Errors => new()
    {
        { new IOException("No space left on device : '/d/user_data.tmp'", 28), "Disk full: No space left on device : '/d/user_data.tmp'" },
        { new IOException("Disk quota exceeded : '/d/user_data.tmp'", 122), "Disk full: Disk quota exceeded : '/d/user_data.tmp'" },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), "Disk full: There is not enough space on the disk." },
        { new IOException("Is a directory : '/d/user_data.tmp'", 21), "Is a directory : '/d/user_data.tmp'" },
        { new UnauthorizedAccessException("Access to the path '/d/user_data.tmp' is denied."), "Access to the path '/d/user_data.tmp' is denied." },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_write_error_says_disk_full_only_for_a_full_disk(Exception error, string message) =>
        Assert.Equal(message, DiskFull.Describe(error));

    [Fact]
    public void A_folder_the_game_cannot_write_logs_the_real_error_and_shows_no_notice()
    {
        using var home = new Halvora.Tests.Frontend.HomeHost();
        var host = home.Host;
        // The home screen is a scene where a full disk would show the notice, so its absence below
        // is due to the kind of error and not to the scene.
        Assert.Equal(SceneIDs.MenuHome, host.Scenes.ActiveSceneIndex);
        var blocker = Path.Combine(host.DataDir, BuiltInData.UserDataSave + AtomicFile.TempSuffix);
        // A folder under the temporary file's name makes the write fail although the disk has
        // room.
        Directory.CreateDirectory(blocker);

        // Changing the coins gives the profile something to save, and the ten frames below give
        // the save time to be tried.
        ProfileManager.Instance.Coin += 3;
        host.Step(10);

        Assert.True(ProfileManager.Instance.HasUnsavedChanges);
        Assert.False(UIPopUpManager.Instance.isShowNotifi);
        var logged = string.Concat(Directory.GetFiles(Path.Combine(host.DataDir, EventLogSink.FolderName)).Select(File.ReadAllText));
        // Single throws unless exactly one line matches, so this also checks that the failure was
        // logged once over the ten frames.
        var line = logged.Split('\n').Single(l => l.Contains(ProfileManager.ErrorSaveUserDataEvent, StringComparison.Ordinal));
        // The temporary file's name comes from the system's own error text, which shows that the
        // cause reached the log and not just a general phrase.
        Assert.Contains("user_data.tmp", line);
        Assert.DoesNotContain("write failed", line);
        Directory.Delete(blocker);
    }
}
