using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Platform.UI;
using Halvora.Rhythm.Play;

namespace Halvora.Tests.Finish;

/// <summary>A finger's tap on the start tile right after the player closed a notice with its button.</summary>
public sealed class NoticeThenStartTapTests
{
    [Theory]
    // frames between the release on the notice's button and the finger going down on the start tile (-1: a second
    // finger goes down on the tile in the very frame the first one leaves the button)
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void The_next_tap_on_the_start_tile_starts_the_run(int framesBetween)
    {
        using var host = Support.OutsideEu.FirstLaunch();
        Assert.True(host.RunUntil(() => HalvoraGamePlay.Instance is { noteStart: not null } p && p.listNoteActive.Count > 0, 60 * 20));
        var play = HalvoraGamePlay.Instance!;
        var start = play.noteStart!;
        host.StepSeconds(1);

        var notice = UIPopUpManager.Instance.CreateNotificationPopUp("t", "d", null)!;
        host.StepSeconds(0.6);
        var confirm = notice.GameObject.Find("Card/Confirm")!.GetComponent<UIElement>()!;
        host.Down(confirm.CanvasRect.Center);
        host.Step();
        host.Up();
        var tile = new Vector3(start.Transform.Position.X, start.GetBottomPosition() + 2.4f, 0f);
        if (framesBetween < 0)
        {
            host.DownWorld(tile, finger: 1);
            host.Step();
            host.Up(1);
            host.Step(3);
        }
        else
        {
            host.Step(1 + framesBetween);
            Assert.False(notice.GameObject.ActiveInHierarchy);
            host.TapWorld(tile);
            host.Step(2);
        }
        Assert.False(notice.GameObject.ActiveInHierarchy);
        Assert.Equal(GameStage.Playing, play.CurrentGameStage);
    }
}
