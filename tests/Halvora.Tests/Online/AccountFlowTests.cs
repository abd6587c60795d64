using System.Net;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Online;
using Halvora.Platform;

namespace Halvora.Tests.Online;

/// <summary>
/// Whole logins of the real game against the real server over loopback: the first login creates the cloud record,
/// every save reaches it, log-out pushes before the profile is replaced, and the next login brings it back.
/// </summary>
public sealed class AccountFlowTests
{
    private static int CloudCoins(OnlineGame online, string id)
    {
        var answer = online.AdminRead($"User/{id}");
        return answer.GetProperty("exists").GetBoolean() ? answer.GetProperty("value").GetProperty("coin").GetInt32() : -1;
    }

    [Fact]
    public async Task A_first_login_creates_the_record_saves_reach_it_and_log_out_pushes_before_the_reset()
    {
        await using var online = await OnlineGame.StartAsync();
        var dir = online.NewDataDir();
        string id;
        using (var host = online.Launch(dir))
        {
            var settings = host.World.FindObjectOfType<Halvora.Frontend.Settings.UISettingViewController>(includeInactive: true)!;
            Assert.True(settings.loginRow.ActiveSelf);
            Assert.False(settings.logoutRow.ActiveSelf);

            ProfileManager.Instance.Coin = 40;
            OnlineGame.LogIn(host, "Ana", create: true);
            online.Expect(host, () => FirebaseController.CurrentUser is not null && ProfileManager.Instance.Name == "Ana", "logged in");
            id = FacebookController.UserID!;
            // No question for a new account: its record is made from this device's profile.
            Assert.Null(host.World.FindObjectOfType<UIPopUpAccountSync>());
            online.Expect(host, () => CloudCoins(online, id) == 40, "record created");
            online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome
                && host.World.FindObjectOfType<Halvora.Frontend.Settings.UISettingViewController>(includeInactive: true) is not null, "reloaded");
            settings = host.World.FindObjectOfType<Halvora.Frontend.Settings.UISettingViewController>(includeInactive: true)!;
            Assert.False(settings.loginRow.ActiveSelf);
            Assert.True(settings.logoutRow.ActiveSelf);

            // Every save is offered, not only the first of the run; a burst becomes one write once saves pause.
            ProfileManager.Instance.Coin = 41;
            ProfileManager.Instance.Coin = 42;
            online.Expect(host, () => CloudCoins(online, id) == 42, "CloudCoins(online, id) == 42");

            // A change right before log-out is in the cloud before the device starts afresh.
            ProfileManager.Instance.Coin = 77;
            Halvora.Core.Services.GameServices.Cloud.SignOut();
            online.Expect(host, () => !FacebookController.IsLogged && FirebaseController.CurrentUser is null && ProfileManager.Instance.Coin != 77, "!FacebookController.IsLogged && FirebaseController.Cur");
            Assert.Equal(77, CloudCoins(online, id));
            Assert.False(File.Exists(FacebookController.AvatarPath));
        }
        using (var host = online.Launch(dir))
        {
            Assert.False(FacebookController.IsLogged);
            OnlineGame.LogIn(host, "ana");
            // A device without progress of its own takes the account's at once.
            online.Expect(host, () => ProfileManager.Instance.Coin == 77, "ProfileManager.Instance.Coin == 77");
            Assert.Null(host.World.FindObjectOfType<UIPopUpAccountSync>());
            online.Expect(host, () => File.Exists(FacebookController.AvatarPath), "File.Exists(FacebookController.AvatarPath)");
        }
        using (var host = online.Launch(dir))
        {
            // The login and the cloud session survive a restart, without a new sign-in.
            Assert.Equal(id, FacebookController.UserID);
            Assert.Equal(id, FirebaseController.CurrentUser?.UserId);
        }
        // Neither a password, a token (three base64url parts, the first two of them JSON) nor a profile record reached the log.
        var log = online.Log.Tail(int.MaxValue);
        Assert.DoesNotContain("secret-1", log);
        Assert.DoesNotMatch(@"eyJ[A-Za-z0-9_-]+\.eyJ[A-Za-z0-9_-]+\.[A-Za-z0-9_-]+", log);
        Assert.DoesNotContain("\"coin\"", log);
    }

    [Fact]
    public async Task Progress_on_both_sides_asks_which_to_keep_and_only_a_choice_ends_the_question()
    {
        await using var online = await OnlineGame.StartAsync();
        var (id, _, cloud) = await online.Client.SignUpAsync("Bo");
        await online.Client.PutAsync($"/db/User/{id}", $$"""{"ID":"{{id}}","name":"Bo","level":2,"coin":5,"diamond":1,"listSongBought":["a"]}""", cloud);
        using var host = online.Launch(online.NewDataDir());
        ProfileManager.Instance.Level = 6;
        ProfileManager.Instance.Coin = 300;
        OnlineGame.LogIn(host, "Bo");
        UIPopUpAccountSync? question = null;
        online.Expect(host, () => (question = host.World.FindObjectOfType<UIPopUpAccountSync>()) is { GameObject.ActiveInHierarchy: true }, "the question");
        Assert.Equal("LEVEL 6", question!.txtCurrentLevel.Text.ToUpperInvariant());
        Assert.EndsWith(": 5", question.txtNewCoin.Text);
        host.PressBack();
        host.Step(3);
        Assert.True(question.GameObject.ActiveInHierarchy);

        question.OnButtonChoose(1);
        online.Expect(host, () => CloudCoins(online, id) == 300, "the device's progress in the cloud");
        Assert.Equal(300, ProfileManager.Instance.Coin);
    }

    [Fact]
    public async Task A_record_that_cannot_be_read_ends_the_login_as_failed_and_is_never_replaced()
    {
        await using var online = await OnlineGame.StartAsync();
        var (id, _, cloud) = await online.Client.SignUpAsync("Cy");
        // The server takes it (its rules hold), but it is not a profile: the song list is not a list.
        const string damaged = """{"ID":"ID_HERE","level":3,"coin":9,"listSongBought":"oops"}""";
        await online.Client.PutAsync($"/db/User/{id}", damaged.Replace("ID_HERE", id), cloud);
        using var host = online.Launch(online.NewDataDir());
        ProfileManager.Instance.Coin = 12;
        OnlineGame.LogIn(host, "Cy");
        online.Expect(host, () => UIPopUpManager_NoticeShown(host), "the notice");
        Assert.False(FacebookController.IsLogged);
        Assert.Null(FirebaseController.CurrentUser);
        Assert.Equal(12, ProfileManager.Instance.Coin);
        // Later saves of this device stay here: they never go over the account's record.
        ProfileManager.Instance.Coin = 13;
        host.StepSeconds(4);
        OnlineGame.Pump(host, () => false, 0.5);
        var answer = online.AdminRead($"User/{id}");
        Assert.Equal("oops", answer.GetProperty("value").GetProperty("listSongBought").GetString());
    }

    private static bool UIPopUpManager_NoticeShown(Platform.Headless.HeadlessHost host) =>
        host.World.FindObjectOfType<Halvora.Core.Popups.UIPopUpNotification>() is { GameObject.ActiveInHierarchy: true } notice
        && notice.txtTitle!.Text == ScriptLocalization.LOGIN_FAILED;

    [Fact]
    public async Task Wrong_passwords_taken_names_and_an_absent_server_are_told_apart_in_the_popup()
    {
        await using var online = await OnlineGame.StartAsync();
        await online.Client.SignUpAsync("Dee");
        using (var host = online.Launch(online.NewDataDir()))
        {
            foreach (var (name, password, create, key) in new[]
            {
                ("Dee", "wrong-pass", false, "LOGIN_WRONG"),
                ("Dee", "secret-1", true, "NAME_TAKEN"),
                ("D/e", "secret-1", true, "ACCOUNT_RULES"),
            })
            {
                OnlineGame.LogIn(host, name, password, create);
                var popup = host.World.FindObjectOfType<UILoginPopup>()!;
                online.Expect(host, () => popup.txtError.Text == ScriptLocalization.Get(key), key);
                Assert.False(FacebookController.IsLogged);
            }
        }
        using (var host = online.Launch(online.NewDataDir(), serverUrl: "http://127.0.0.1:9"))
        {
            OnlineGame.LogIn(host, "Dee");
            var popup = host.World.FindObjectOfType<UILoginPopup>()!;
            online.Expect(host, () => popup.txtError.Text == ScriptLocalization.NOTICE_LOGIN_FAILED, "popup.txtError.Text == ScriptLocalization.NOTICE_LOGIN");
        }
    }

    [Fact]
    public async Task A_cloud_session_left_from_another_account_is_signed_out_at_start()
    {
        await using var online = await OnlineGame.StartAsync();
        var dir = online.NewDataDir();
        using var host = online.Launch(dir, before: _ =>
        {
            Stores.Saves.SaveText(FacebookController.SessionSave, """{"Token":"t1","UserId":"hana","Name":"Ana"}""");
            Stores.Saves.SaveText(FirebaseController.SessionSave, """{"Token":"t2","UserId":"hbob","DisplayName":"Bob"}""");
        });
        Assert.Equal("hana", FacebookController.UserID);
        Assert.Null(FirebaseController.CurrentUser);
        Assert.False(Stores.Saves.Exists(FirebaseController.SessionSave));
    }
}
