using Halvora.Core;
using Halvora.Platform;

namespace Halvora.App;

/// <summary>
/// Composes the game into a host: its scenes (<see cref="SceneTable"/>), the services wired between subsystems
/// (<see cref="ServiceWiring"/>) and the start-up order (<see cref="StartupOrder"/>). The desktop and the tests call
/// <see cref="Compose"/> before <see cref="GameHost.Boot"/>; nothing else names every subsystem.
/// </summary>
public static class HalvoraApp
{
    public static void Compose(GameHost host)
    {
        host.MakeCurrent();
        SceneTable.Register(host.Scenes);
        ServiceWiring.Wire(host.Context);
        StartupOrder.Register(host.Context.Service(static _ => new StartupSteps()));
    }

    /// <summary>
    /// Brings the start-up order's services up now, after <see cref="GameHost.Boot"/> and before the first frame,
    /// on the calling thread: the desktop does it on a worker while its window opens, then runs the frames on the
    /// window's thread. Without it the start-up scene brings them up in its first frame.
    /// </summary>
    public static void BringUp(GameHost host)
    {
        host.MakeCurrent();
        GameInitializer.BringUpServices();
    }

    /// <summary>Frames the start-up scene is given, at most, to leave unseen once its services are up.</summary>
    public const int UnseenStartupFrames = 3;

    /// <summary>
    /// After <see cref="BringUp"/>, runs the start-up scene's first frames unseen (<see cref="GameHost.FrameUnseen"/>,
    /// taking no game time): with its services up it leaves at once, for the home or the first song, and that scene
    /// is built here too, so the first picture the window shows is already it. A start-up scene that stays (to ask
    /// for consent) is left as it is after <see cref="UnseenStartupFrames"/> frames, for the window to show.
    /// </summary>
    public static void PassStartupUnseen(GameHost host)
    {
        for (var i = 0; i < UnseenStartupFrames && host.Scenes.ActiveSceneIndex == SceneIDs.SplashScreen; i++)
            host.FrameUnseen(0d);
    }
}
