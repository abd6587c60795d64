/*
 * Builds a home scene with forty songs, selects one song list, and turns the wheel with the
 * pointer over the centre of each active view that has something to scroll. A host step follows
 * each turn before the offset is read.
 */
using Halvora.Core;
using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.Frontend;

/// <summary>The mouse wheel scrolls the list under the pointer, and only while something lies beyond its end.</summary>
public class MouseWheelTests
{
    [Theory]
    [InlineData(0)] // classic
    [InlineData(2)] // premium (favourites start empty)
    public void The_wheel_scrolls_each_song_list_of_the_home_scene(int listTab)
    {
        // Every third song is type 2 and the rest type 1, which gives 14 and 26 songs, so both
        // tested lists get rows.
        var songs = new SongDataModel[40];
        for (var i = 0; i < songs.Length; i++) songs[i] = HomeHost.Song(910000 + i, "Song " + i, i % 3 == 0 ? 2 : 1, level: 0);
        using var home = new HomeHost(store: HomeHost.Store(songs), tab: 1);
        home.CloseGreeting();
        SongListSceneController.Instance!.OnChangeListSong(listTab, true);
        home.Host.Step(3);

        var views = new List<UIScrollView>();
        home.World.FindObjectsOfType(views);
        var scrolled = 0;
        foreach (var view in views)
        {
            // Views that are hidden or fit their content are skipped, as no movement could be
            // expected from them.
            if (!view.GameObject.ActiveInHierarchy || view.MaxOffset.Y <= 0f) continue;
            var centre = view.GetComponent<UIElement>()!.CanvasRect.Center;
            var screen = home.Host.CanvasToScreen(centre);
            home.Host.Input.TurnWheel(-2f, screen.X, screen.Y);
            home.Host.Step();
            // A short list stops at MaxOffset before the two full steps are used up.
            Assert.Equal(MathF.Min(2 * UIScrollView.WheelStep, view.MaxOffset.Y), view.ScrollOffset.Y, 1);
            // Back up past the top: it stops there.
            home.Host.Input.TurnWheel(5f, screen.X, screen.Y);
            home.Host.Step();
            Assert.Equal(0f, view.ScrollOffset.Y);
            scrolled++;
        }
        // Without this count the test would pass when every view had been skipped.
        Assert.True(scrolled > 0, "no list to scroll on this tab");
    }
}
