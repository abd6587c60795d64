/*
 * Follows popups through a showing: opened by name, grown in, closed by back, button or scene
 * load, and shown again. Host registers the templates and Open shows one with a growth of 0.4
 * seconds. The tests then compare the popups with two shared managers: UIPopUpManager holds the
 * popup list and the dim, and GameManager counts the back actions, one for each open popup. Both
 * are static instances, so the host must be made first.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;

namespace Halvora.Tests.Core;

public sealed class PopupTests
{
    private static HeadlessHost Host()
    {
        var host = Halvora.Tests.Support.TestGame.Host(s =>
        {
            s.Register(0, "Popups", static _ => { });
            // A second scene to go to, needed by the test that loads scene 1.
            s.Register(1, "Other", static _ => { });
        });
        foreach (var name in new[] { "A", "B" })
            host.World.RegisterTemplate(name, () =>
            {
                var e = UIElement.Create<UIImage>(name, null, UIAnchorPreset.Center, Vector2.Zero, new Vector2(400, 300));
                var p = e.AddComponent<UIPopUp>();
                var close = UIElement.Create<UIImage>("Close", e.GameObject, UIAnchorPreset.TopRight, Vector2.Zero, new Vector2(80, 80));
                p.btnClosePopUp = close.AddComponent<UIButton>();
                return e.GameObject;
            });
        host.World.RegisterTemplate("Small", () =>
        {
            var e = UIElement.Create<UIImage>("Small", null, UIAnchorPreset.Center, Vector2.Zero, new Vector2(400, 300));
            e.AddComponent<UIPopUp>();
            // This layout rests below full size, so a popup that always grew to 1 would be caught
            // by the scale test.
            e.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            return e.GameObject;
        });
        return host;
    }

    private static SceneObject Open(string name) =>
        UIPopUpManager.Instance.CreatePopUp(name, PopUpAppearType.ScaleSmallToBig, 0.4f, Vector3.Zero, false, true)!;

    [Fact]
    public void Back_closes_the_newest_popup_then_the_next_and_the_dim_background_goes_with_the_last()
    {
        using var host = Host();
        var a = Open("A");
        var b = Open("B");
        var manager = UIPopUpManager.Instance;
        host.Step();
        Assert.True(manager.imgBlack!.GameObject.ActiveSelf);
        host.PressBack();
        host.Step();
        // A closed popup is switched off, not destroyed, which is why the reference can still be
        // read here and the object shown again later.
        Assert.False(b.ActiveSelf);
        Assert.True(a.ActiveSelf);
        Assert.True(manager.imgBlack.GameObject.ActiveSelf);
        host.PressBack();
        host.Step();
        Assert.False(a.ActiveSelf);
        Assert.False(manager.imgBlack.GameObject.ActiveSelf);
        Assert.Equal(0, GameManager.Instance.BackActionCount);
        // Back with nothing open must leave the count at 0, neither going below it nor failing.
        host.PressBack();
        host.Step();
        Assert.Equal(0, GameManager.Instance.BackActionCount);
    }

    [Fact]
    public void A_button_close_removes_that_popups_own_back_action_and_reopening_adds_none()
    {
        using var host = Host();
        var a = Open("A");
        var b = Open("B");
        // Opening a popup that is already open returns the same object and raises it above B. The
        // count stays at 2, so A has not gained a second back action.
        Assert.Same(a, Open("A"));
        Assert.Equal(2, GameManager.Instance.BackActionCount);
        // B is below A now; closing B by its button must leave A's closing on the stack.
        b.GetComponent<UIPopUp>()!.OnButtonClosePopUp();
        Assert.Equal(1, GameManager.Instance.BackActionCount);
        host.PressBack();
        host.Step();
        // Had the button removed the newest action instead of B's own, this press would have been
        // spent on the closed B and A would still show.
        Assert.False(a.ActiveSelf);
        // The closed popup stays in the list for reuse, and the second Open must not have added
        // another entry.
        Assert.Single(UIPopUpManager.Instance.listPopUp.FindAll(p => p.Name == "A"));
    }

    [Fact]
    public void A_scene_load_clears_the_back_stack()
    {
        using var host = Host();
        Open("A");
        Open("B");
        SceneManager.Current.LoadScene(1);
        host.Step();
        Assert.Equal(0, GameManager.Instance.BackActionCount);
    }

    [Fact]
    public void Popups_grow_in_from_seventy_percent_and_the_notification_runs_its_action()
    {
        using var host = Host();
        var a = Open("A");
        // Read before any frame has run, so this is the scale the growth starts from, compared to
        // three decimals.
        Assert.Equal(0.7f, a.Transform.LocalScale.X, 3);
        // 0.5 seconds outlasts the 0.4 second growth, so the scale has come to rest.
        host.StepSeconds(0.5);
        Assert.Equal(1f, a.Transform.LocalScale.X, 3);

        var ran = 0;
        var note = UIPopUpManager.Instance.CreateNotificationPopUp("Title", "Text", () => ran++)!;
        Assert.True(UIPopUpManager.Instance.isShowNotifi);
        Assert.Equal("Title", note.txtTitle!.Text);
        host.StepSeconds(0.5);
        // The tap goes through the real button, so this covers its wiring as well as the callback.
        // The wait before it lets the notice finish appearing, so the button is not tapped while
        // still moving.
        host.Tap(StartupTests.ButtonCentre(host, "Confirm"));
        Assert.Equal(1, ran);
        Assert.False(UIPopUpManager.Instance.isShowNotifi);
        Assert.False(note.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The start scales are relative to the layout's 0.8: 0.56 is 0.8 x 0.7, the same seventy
    /// percent that a full-size popup starts from, and 0.2 is a quarter of 0.8. Without an
    /// animation the popup is at rest at once.
    /// </summary>
    [Theory]
    // appear animation, scale it starts at; a popup whose layout is 0.8 of full size rests at 0.8 every time it shows
    [InlineData(PopUpAppearType.None, 0.8f)]
    [InlineData(PopUpAppearType.ScaleSmallToBig, 0.56f)]
    [InlineData(PopUpAppearType.ScaleFromButton, 0.2f)]
    public void A_popup_rests_at_its_own_layouts_scale(PopUpAppearType appear, float startScale)
    {
        using var host = Host();
        // The second round shows the popup that the first one closed. If the layout's scale were
        // applied again to an already scaled popup, it would rest at 0.8 x 0.8 = 0.64.
        for (var showing = 0; showing < 2; showing++)
        {
            var small = UIPopUpManager.Instance.CreatePopUp("Small", appear, 0.4f, new Vector3(100f, 200f, 0f), false, true)!;
            Assert.Equal(startScale, small.Transform.LocalScale.X, 3);
            host.StepSeconds(0.5);
            Assert.Equal(0.8f, small.Transform.LocalScale.X, 3);
            Assert.Equal(0.8f, small.Transform.LocalScale.Y, 3);
            small.GetComponent<UIPopUp>()!.OnButtonClosePopUp();
        }
    }
}
