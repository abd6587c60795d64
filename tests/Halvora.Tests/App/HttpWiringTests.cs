/*
 * Checks that a composed host holds one IHttp service and that AmazonStorageController reads that
 * same object. The client is normally made by the composition root, but a host given one
 * beforehand keeps it. One test scans the game assembly's calls, so a client constructed elsewhere
 * is caught even if no test runs that code.
 */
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
    public void Only_the_composition_root_makes_an_http_client()
    {
        // A subsystem that makes its own when none is there would hide a host that was never given one.
        var makers = Halvora.Tests.Architecture.TypeUses.Calls(typeof(HttpService).Assembly)
            .Where(c => c.Called is System.Reflection.ConstructorInfo && c.Called.DeclaringType == typeof(HttpService))
            .Select(c => c.Caller.DeclaringType!.FullName!.Split('+')[0]).Distinct().ToList();
        // Callers in nested types, lambdas included, are counted under their outermost type, so
        // several calls inside ServiceWiring still give one entry.
        Assert.Equal(["Halvora.App.ServiceWiring"], makers);
    }

    [Fact]
    public void A_host_handed_its_own_client_keeps_it()
    {
        using var fake = new HttpService();
        using var host = new Halvora.Platform.Headless.HeadlessHost(s => s.Register(0, "Empty", static _ => { }), compose: game =>
        {
            // The client is set before Compose runs, because the test is whether composition
            // respects a service that is already there.
            game.Context.SetService<IHttp>(fake);
            TestGame.Compose(game);
        });
        Assert.Same(fake, host.Engine.Service<IHttp>());
        Assert.Same(fake, AmazonStorageController.Http);
    }
}
