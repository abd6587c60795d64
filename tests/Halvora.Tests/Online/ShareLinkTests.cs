/*
 * Checks that ShareLink passes the configured GameURL to the IBrowser service; the recording
 * browser must be set before the call, so that it receives the address instead of a real one.
 */
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform.Device;
using Halvora.Tests.Support;

namespace Halvora.Tests.Online;

[Collection("Host")]
public sealed class ShareLinkTests
{
    [Fact]
    public void Sharing_opens_the_games_store_page_through_the_link_opener()
    {
        using var host = TestGame.Host(boot: false);
        var browser = new RecordingBrowser();
        host.Engine.SetService<IBrowser>(browser);
        GameManager.Instance.GameConfig.GameURL = "https://example.org/halvora";
        GameServices.Cloud.ShareLink();
        Assert.Equal(["https://example.org/halvora"], browser.Opened);
    }
}
