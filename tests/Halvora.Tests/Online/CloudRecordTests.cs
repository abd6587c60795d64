using Halvora.Core;
using Halvora.Online;
using Halvora.Platform.Headless;
using static Halvora.Tests.Rooms.RoomPlay;

namespace Halvora.Tests.Online;

/// <summary>
/// One account played on two computers: two games booted as the desktop does, on their own data folders, against one
/// real server. Whichever saves, restarts or logs out, the newer progress is never lost to an older copy.
/// </summary>
// Serial: several games and a server on loopback at once.
[Collection("Serial")]
public sealed class CloudRecordTests
{
    private static int CloudCoins(OnlineGame online, string id)
    {
        var answer = online.AdminRead($"User/{id}");
        return answer.GetProperty("exists").GetBoolean() ? answer.GetProperty("value").GetProperty("coin").GetInt32() : -1;
    }

    /// <summary>Logs the game in to the account (made on the first game), and waits until it is back home on the account's progress.</summary>
    private static string LogIn(OnlineGame online, HeadlessHost host, string name, bool create)
    {
        host.Host.MakeCurrent();
        OnlineGame.LogIn(host, name, create: create);
        online.Expect(host, () => FirebaseController.CurrentUser is not null && ProfileManager.Instance.Name == name, name + " did not log in");
        var id = FacebookController.UserID!;
        online.Expect(host, () => CloudCoins(online, id) >= 0, "the account's record was not made");
        OnlineGame.Pump(host, () => false, 1);
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome, "the game did not come back home");
        return id;
    }

    [Fact]
    public async Task A_restart_takes_the_cloud_record_saved_elsewhere_since_and_never_writes_its_older_copy_over_it()
    {
        await using var online = await OnlineGame.StartAsync();
        var dirA = online.NewDataDir();
        string id;
        using (var a = online.Launch(dirA))
        {
            ProfileManager.Instance.Coin = 101;
            id = LogIn(online, a, "Ana", create: true);
            online.Expect(a, () => CloudCoins(online, id) == 101, "the first computer's progress did not reach the cloud");
        }
        using (var b = online.Launch(online.NewDataDir()))
        {
            LogIn(online, b, "Ana", create: false);
            online.Expect(b, () => ProfileManager.Instance.Coin == 101, "the second computer did not take the account's progress");
            // The wheel pays 200 on the second computer.
            ProfileManager.Instance.Coin = 301;
            online.Expect(b, () => CloudCoins(online, id) == 301, "the second computer's coins did not reach the cloud");
        }
        using (var a = online.Launch(dirA))
        {
            // The first computer, restarted, had changed nothing since: it takes the cloud's record and asks nothing.
            online.Expect(a, () => ProfileManager.Instance.Coin == 301, "the restarted computer kept its older copy\n" + online.Log.Tail());
            Assert.Null(a.World.FindObjectOfType<UIPopUpAccountSync>());
            OnlineGame.Pump(a, () => false, 1);
            ProfileManager.Instance.Coin += 5;
            online.Expect(a, () => CloudCoins(online, id) == 306, "the restarted computer's next save did not build on the cloud's");
        }
    }

    [Fact]
    public async Task Two_computers_saving_the_same_account_never_put_the_older_progress_over_the_newer_and_both_changed_asks()
    {
        await using var online = await OnlineGame.StartAsync();
        var dirA = online.NewDataDir();
        using var b = online.Launch(online.NewDataDir());
        string id;
        using (var a = online.Launch(dirA))
        {
            id = LogIn(online, a, "Ana", create: true);
            LogIn(online, b, "Ana", create: false);

            // Both playing: A saves first; B's save, made from the revision before A's, is refused, never written over
            // A's, and B's player chooses (both changed): here the cloud's.
            On(a, () => ProfileManager.Instance.Coin = 500);
            online.Expect(a, () => CloudCoins(online, id) == 500, "the first save did not reach the cloud\n" + online.Log.Tail());
            On(b, () => ProfileManager.Instance.Diamond = 77);
            UIPopUpAccountSync? refused = null;
            online.Expect(b, () => (refused = b.World.FindObjectOfType<UIPopUpAccountSync>()) is { GameObject.ActiveInHierarchy: true }, "the refused save asked nothing\n" + online.Log.Tail());
            Assert.Equal(500, CloudCoins(online, id));
            Assert.Equal(500, refused!.newUserData.coin);
            refused.OnButtonChoose(2);
            online.Expect(b, () => ProfileManager.Instance.Coin == 500, "the computer with the older copy did not take the newer record");

            // A changes something and quits before its save went out.
            On(a, () => ProfileManager.Instance.Level = 9);
        }
        On(b, () => ProfileManager.Instance.Coin = 650);
        online.Expect(b, () => CloudCoins(online, id) == 650, "the second computer's save did not reach the cloud");
        using (var a = online.Launch(dirA))
        {
            // Both changed since A last saved: the player is asked, and keeping A's progress writes it over the cloud's.
            UIPopUpAccountSync? question = null;
            online.Expect(a, () => (question = a.World.FindObjectOfType<UIPopUpAccountSync>()) is { GameObject.ActiveInHierarchy: true }, "nothing was asked\n" + online.Log.Tail());
            Assert.Equal(650, question!.newUserData.coin);
            Assert.Equal(9, question.currentUserData.level);
            question.OnButtonChoose(1);
            online.Expect(a, () => online.AdminRead($"User/{id}").GetProperty("value").GetProperty("level").GetInt32() == 9, "the kept progress did not reach the cloud");
        }
    }

    [Fact]
    public async Task A_log_out_elsewhere_tells_the_player_keeps_every_change_and_a_new_login_brings_them_to_the_account()
    {
        await using var online = await OnlineGame.StartAsync();
        using var a = online.Launch(online.NewDataDir());
        using var b = online.Launch(online.NewDataDir());
        var id = LogIn(online, a, "Ana", create: true);
        LogIn(online, b, "Ana", create: false);

        // B logs out: the server ends every session of the account.
        On(b, () => { Halvora.Core.Services.GameServices.Cloud.SignOut(); return 0; });
        online.Expect(b, () => !FacebookController.IsLogged, "the second computer did not log out");

        // A goes on playing; its next save is refused, and it says so.
        On(a, () => ProfileManager.Instance.Diamond = 123);
        online.Expect(a, () => Notice(a) is not null, "the player was not told\n" + online.Log.Tail());
        Assert.Equal(ScriptLocalization.Get("SIGNED_OUT_ELSEWHERE"), Notice(a)!.txtDescription!.Text);
        Assert.False(On(a, () => FacebookController.IsLogged));
        Assert.Equal(123, On(a, () => ProfileManager.Instance.Diamond));

        // The notice offers to log in again; after it the diamonds reach the account (the other computer's log-out
        // pushed its copy meanwhile, so both changed and the player keeps this device's).
        On(a, () => { Notice(a)!.OnButtonConfirm(); return 0; });
        a.Step(2);
        var popup = a.World.FindObjectOfType<UILoginPopup>();
        Assert.NotNull(popup);
        popup!.txtName.Text = "Ana";
        popup.txtPassword.Text = "secret-1";
        popup.OnButtonLogin();
        UIPopUpAccountSync? question = null;
        online.Expect(a, () => (question = a.World.FindObjectOfType<UIPopUpAccountSync>()) is { GameObject.ActiveInHierarchy: true }, "the progress was not compared after the new login\n" + online.Log.Tail());
        question!.OnButtonChoose(1);
        online.Expect(a, () => online.AdminRead($"User/{id}").GetProperty("value").GetProperty("diamond").GetInt32() == 123, "the kept diamonds did not reach the account");
    }

    [Fact]
    public async Task Saves_sent_before_the_last_one_answered_are_all_written_and_ask_nothing()
    {
        // Two writes of the record in flight at once (a save, then another before the server answered the first, as a
        // slow server or a log-out right after a save makes them): the second is made from the revision the first
        // saved, so the server takes both instead of refusing the later one as made elsewhere.
        await using var online = await OnlineGame.StartAsync();
        using var a = online.Launch(online.NewDataDir());
        var id = LogIn(online, a, "Ana", create: true);
        ProfileManager.Instance.Coin = 500;
        FirebaseController.Instance.SaveUserData(ProfilePersistence.ToSaveText(ProfileManager.UserDataModel));
        ProfileManager.Instance.Coin = 600;
        FirebaseController.Instance.SaveUserData(ProfilePersistence.ToSaveText(ProfileManager.UserDataModel));
        online.Expect(a, () => CloudCoins(online, id) == 600, "the later save did not reach the cloud\n" + online.Log.Tail());
        OnlineGame.Pump(a, () => false, 1);
        Assert.Null(a.World.FindObjectOfType<UIPopUpAccountSync>());
        Assert.Equal(600, ProfileManager.Instance.Coin);
        Assert.DoesNotContain("saved elsewhere since", online.Log.Tail(int.MaxValue));
    }
}
