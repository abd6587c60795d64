using Halvora.Core;
using Halvora.Platform.Net;
using Halvora.Tests.Support;

namespace Halvora.Tests.App;

public sealed class HttpWiringTests
{
    [Fact]
    public void A_composed_host_has_one_http_client_and_the_song_store_uses_it()
    {
        using var host = TestGame.Host(s => s.Register(0, "Empty", static _ => { }));
        var http = host.Engine.Service<IHttp>();
        Assert.IsType<HttpService>(http);
        Assert.Same(http, AmazonStorageController.Http);
    }

    [Fact]
    public void A_host_handed_its_own_client_keeps_it()
    {
        using var fake = new HttpService();
        using var host = new Halvora.Platform.Headless.HeadlessHost(s => s.Register(0, "Empty", static _ => { }), compose: game =>
        {
            game.Context.SetService<IHttp>(fake);
            TestGame.Compose(game);
        });
        Assert.Same(fake, host.Engine.Service<IHttp>());
        Assert.Same(fake, AmazonStorageController.Http);
    }
}
