using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Platform;
using Halvora.Tests.Frontend;

namespace Halvora.Tests.Startup;

/// <summary>The home's first picture is already the finished screen: one page of the five, as each later frame shows.</summary>
public sealed class FirstHomeFrameTests
{
    /// <summary>Looks, while the picture is drawn, at which home pages it shows; it lives across scene loads.</summary>
    private sealed class PageWatcher : Component, IDrawable
    {
        public int? PagesInFirstHomeFrame;
        public int DrawOrder => int.MaxValue;

        public void Draw(IRenderer renderer, in DrawContext context)
        {
            if (PagesInFirstHomeFrame is not null || SceneManager.Current.ActiveSceneIndex != SceneIDs.MenuHome) return;
            var pages = 0;
            foreach (var page in UIMenuHomeController.Instance!.tabView) if (page.GameObject.ActiveInHierarchy) pages++;
            PagesInFirstHomeFrame = pages;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(UIMenuHomeController.OnlineTab)]
    public void The_first_home_frame_draws_only_the_chosen_page(int tab)
    {
        PageWatcher? watcher = null;
        using var home = new HomeHost(before: _ =>
        {
            var obj = SceneObject.Create("PageWatcher");
            obj.DontDestroyOnLoad();
            watcher = obj.AddComponent<PageWatcher>();
        }, tab: tab);
        Assert.Equal(1, watcher!.PagesInFirstHomeFrame);
        Assert.True(UIMenuHomeController.Instance!.tabView[tab].GameObject.ActiveInHierarchy);
    }
}
