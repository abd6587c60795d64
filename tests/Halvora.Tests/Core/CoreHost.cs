using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Core;

/// <summary>Boots the real start-up scene headless with a chosen region answer and a stand-in main game.</summary>
public static class CoreHost
{

    /// <param name="bringUp">When given, the services are brought up right after the boot, ahead of the first frame,
    /// as the desktop does while its window opens; it runs first, with the host current.</param>
    public static HeadlessHost Start(string region, string? dataDir = null, Action<SceneManager>? scenes = null, Action<HeadlessHost>? bringUp = null)
    {
        var host = Halvora.Tests.Support.TestGame.Host(s =>
        {
            s.Register(SceneIDs.MainGame, SceneNames.MainGame, static _ => { });
            scenes?.Invoke(s);
        }, boot: false, dataDir: dataDir);
        host.Engine.SetService<IRegionService>(new AnswerAtOnce(region));
        host.Boot();
        if (bringUp is not null)
        {
            bringUp(host);
            Halvora.App.HalvoraApp.BringUp(host.Host);
        }
        return host;
    }

    /// <summary>Answers in the asking call (a busy thread pool must not decide a test); "none" never answers.</summary>
    private sealed class AnswerAtOnce(string region) : IRegionService
    {
        public void CheckEu(string publisherId, Action<RegionAnswer> done)
        {
            switch (region)
            {
                case "in": done(new RegionAnswer(false, "", true)); break;
                case "out": done(new RegionAnswer(false, "", false)); break;
                case "error": done(new RegionAnswer(true, "no region", false)); break;
            }
        }
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "halvora-core-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
