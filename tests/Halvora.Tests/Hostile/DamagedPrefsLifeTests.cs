/*
 * Starts the game twice on one data folder and spoils the preferences file in between. Launch sets
 * up a headless host, marks the player as returning if asked, boots, and pumps until the main game
 * or the home menu is active. The first run saves 4 lives, and the second must reach the home menu
 * with those 4 still there.
 */
using System.Diagnostics;
using Halvora.Core;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Hostile;

/// <summary>
/// A player's preferences file damaged between two runs of the game: the next start goes home as a returning player's
/// does, and the lives the player had are all still there (a damaged file was taken for a first launch, which plays the
/// first song on a life).
/// </summary>
[Collection("Host")]
public sealed class DamagedPrefsLifeTests
{
    /// <summary>
    /// Answers within the call itself, so the start of the game does not wait on a real region
    /// lookup.
    /// </summary>
    private sealed class OutsideEu : Halvora.Platform.Device.IRegionService
    {
        public void CheckEu(string publisherId, Action<Halvora.Platform.Device.RegionAnswer> done) => done(new Halvora.Platform.Device.RegionAnswer(false, "", false));
    }

    private static Halvora.Platform.Headless.HeadlessHost Launch(string dir, bool returning)
    {
        // Booting is held back so that the region service and the two flags are in place before
        // the game starts.
        var host = Support.TestGame.Host(boot: false, dataDir: dir);
        host.Engine.SetService<Halvora.Platform.Device.IRegionService>(new OutsideEu());
        if (returning)
        {
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME, 1);
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU, 1);
        }
        host.Boot();
        // Either scene ends the wait, so a start wrongly taken for a first launch shows up in the
        // test's own scene check and not as a timeout.
        Assert.True(Online.OnlineGame.Pump(host, () => host.Scenes.ActiveSceneIndex is SceneIDs.MainGame or SceneIDs.MenuHome, 60), "the game did not start");
        return host;
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("random")]
    [InlineData("empty")]
    [InlineData("null")]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("huge")]
    public void A_damaged_preferences_file_never_takes_a_life(string damage)
    {
        var dir = Directory.CreateTempSubdirectory("halvora-prefs-").FullName;
        try
        {
            // The first host is disposed before the damage is done, so nothing it writes can cover
            // the damaged file.
            using (var host = Launch(dir, returning: true))
            {
                ProfileManager.Instance.Life = 4;
                ProfileManager.Instance.SaveLocalUserData();
                Assert.True(Stores.Prefs.Save());
            }
            var prefs = Path.Combine(dir, PrefsStore.DefaultFileName);
            // The old file has to go first, since a folder or a pipe cannot be created under a
            // name that is taken.
            File.Delete(prefs);
            switch (damage)
            {
                case "truncated": File.WriteAllText(prefs, "{\"ints\":{\"first_time_join_game\":1,"); break;
                case "random": File.WriteAllBytes(prefs, [.. Enumerable.Range(0, 900).Select(i => (byte)(i * 31 % 256))]); break;
                case "empty": File.WriteAllText(prefs, ""); break;
                case "null": File.WriteAllText(prefs, "null"); break;
                case "folder": Directory.CreateDirectory(prefs); break;
                // Opening a named pipe for reading normally blocks until a writer appears, so a
                // start that simply read the file would hang.
                case "fifo": using (var mk = Process.Start("mkfifo", prefs)) mk.WaitForExit(); break;
                case "huge": using (var f = File.Create(prefs)) f.SetLength(PrefsStore.MaxFileBytes + 1); break;
            }
            // The flags are not set again here, so the game has to recognise the returning player
            // from what is left on disk.
            using (var host = Launch(dir, returning: false))
            {
                host.Step(5);
                Assert.Equal(SceneIDs.MenuHome, host.Scenes.ActiveSceneIndex);
                Assert.Equal(4, ProfileManager.Instance.Life);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
