using Halvora.Platform.Device;

namespace Halvora.Tests.Support;

/// <summary>A region check that answers at once: outside the EU, so the first launch asks for no consent.</summary>
public sealed class OutsideEu : IRegionService
{
    public void CheckEu(string publisherId, Action<RegionAnswer> done) => done(new RegionAnswer(false, "", false));

    /// <summary>The game booted as the desktop does, on its first launch (straight into the first song).</summary>
    public static Halvora.Platform.Headless.HeadlessHost FirstLaunch(bool debug = false, int width = 540, int height = 960)
    {
        var host = TestGame.Host(boot: false, debug: debug, width: width, height: height);
        host.Engine.SetService<IRegionService>(new OutsideEu());
        host.Boot();
        return host;
    }
}
