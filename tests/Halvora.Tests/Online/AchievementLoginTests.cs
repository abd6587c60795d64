/*
 * Drives two in-game ways to the login popup, the achievement row and the home button, against a
 * server started for each test. Both tests click the real control, step the host so the popup can
 * appear, fill in a new account and then wait with Expect until the login shows its effect. The
 * popup is looked up only after the click, since the click is what opens it.
 */
using Halvora.Frontend.Home;
using Halvora.Online;
using Halvora.Rewards;
using Halvora.Rewards.Achievements.Screen;

namespace Halvora.Tests.Online;

/// <summary>The login achievement of the home scene's achievement page, reached in a game pointed at a real server.</summary>
public sealed class AchievementLoginTests
{
    [Fact]
    public async Task The_locked_login_achievement_opens_the_login_popup_and_a_login_unlocks_it()
    {
        await using var online = await OnlineGame.StartAsync();
        using var host = online.Launch(online.NewDataDir());
        host.World.FindObjectOfType<UIMenuHomeController>()!.ChangeTabView(2, true);
        host.Step(2);
        var page = host.World.FindObjectOfType<UIAchievementController>()!;
        page.OnButtonChangeTabView(1);
        host.Step(2);
        // A row may have no Data, hence the null check; Single fails the test if the login
        // achievement is missing or listed twice.
        var row = page.tabView[1].currentItemList.Single(r => r.Data?.ID == AchievementHelper.FACEBOOK);
        Assert.Equal("LOGIN", row.txtClaim.GetComponent<Halvora.Core.Look.LocalizedText>()!.Key);
        row.btnClaimed.SimulateClick();
        host.Step(2);
        var popup = host.World.FindObjectOfType<UILoginPopup>();
        Assert.NotNull(popup);
        popup!.txtName.Text = "Lia";
        popup.txtPassword.Text = "secret-1";
        popup.OnButtonCreateAccount();
        // The login completes over later frames, so its effect is waited for rather than read
        // right after the button call.
        online.Expect(host, () => row.Data!.isUnlocked, "the login achievement is unlocked");
        Assert.True(FacebookController.IsLogged);
    }

    [Fact]
    public async Task The_home_login_button_opens_the_login_popup_without_an_overlay_and_logs_in()
    {
        await using var online = await OnlineGame.StartAsync();
        using var host = online.Launch(online.NewDataDir());
        var login = host.World.FindObjectOfType<UIHomeFacebook>()!;
        Assert.True(login.GameObject.ActiveInHierarchy);
        login.GameObject.GetComponentInChildren<Halvora.Platform.UI.UIButton>()!.SimulateClick();
        host.Step(2);
        var popup = host.World.FindObjectOfType<UILoginPopup>();
        Assert.NotNull(popup);
        // Read before anything is submitted, so this is the state that opening the popup alone
        // leaves behind.
        Assert.False(Halvora.Core.LoadingScreen.Instance.isLoading);
        popup!.txtName.Text = "Noor";
        popup.txtPassword.Text = "secret-1";
        popup.OnButtonCreateAccount();
        online.Expect(host, () => FacebookController.IsLogged, "logged in through the home button");
    }
}
