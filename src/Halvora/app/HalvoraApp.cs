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
}
