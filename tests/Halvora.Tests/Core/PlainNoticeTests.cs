/*
 * Opens notices through UIPopUpManager in their rich and plain variants and follows them from
 * filling to closing. The last argument of CreateNotificationPopUp picks the variant, and both
 * come back through a common type, so one test body serves the two. The manager's isShowNotifi
 * flag is raised on opening and must drop again once the button is pressed.
 */
using Halvora.Core.Popups;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Finish;

/// <summary>The two notice variants: each is its own popup, filled and closed the same way.</summary>
public sealed class PlainNoticeTests
{
    private static HeadlessHost Host() => Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Notices", static _ => { }));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_notice_shows_its_texts_and_its_button_closes_it_clears_the_flag_and_confirms_once(bool plain)
    {
        using var host = Host();
        var confirmed = 0;
        var notice = UIPopUpManager.Instance.CreateNotificationPopUp("Sign-in failed", "Try again later.", () => confirmed++, plain);
        Assert.NotNull(notice);
        // Holds in both directions: asking for the rich notice must not return the plain type.
        Assert.Equal(plain, notice is UIPopUpNotificationWithoutTMPro);
        Assert.Equal("Sign-in failed", notice!.txtTitle!.Text);
        Assert.Equal("Try again later.", notice.txtDescription!.Text);
        Assert.True(UIPopUpManager.Instance.isShowNotifi);
        host.Step(30);

        notice.OnButtonConfirm();
        // The frames give the popup time to finish closing before it is checked, and would also
        // expose a second, late confirmation.
        host.Step(30);
        Assert.Equal(1, confirmed);
        Assert.False(UIPopUpManager.Instance.isShowNotifi);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_plain_and_the_rich_notice_are_separate_popups_that_can_show_together()
    {
        using var host = Host();
        var rich = UIPopUpManager.Instance.CreateNotificationPopUp("a", "b", null);
        var plain = UIPopUpManager.Instance.CreateNotificationPopUp("c", "d", null, true);
        Assert.NotSame(rich, plain);
        Assert.True(rich!.GameObject.ActiveSelf);
        Assert.True(plain!.GameObject.ActiveSelf);
        // Read after the second notice was filled, so the two do not share their text elements.
        Assert.Equal("a", rich.txtTitle!.Text);
        Assert.Equal("c", plain.txtTitle!.Text);
    }
}
