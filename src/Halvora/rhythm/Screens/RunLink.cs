using Halvora.Platform;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// How the run's screens reach the tile game of this host: the running game, its first-game flags and the numbers
/// of the last finished run. The composition hands in the tile game's adapter; tests put their own in with <see cref="Set"/>.
/// </summary>
public sealed class RunLink
{
    private sealed class MemoryFlags : IRunFlags
    {
        public bool IsTutorialFirstGame { get; set; }
        public bool IsNotShowAdsFirstTime { get; set; }
    }

    /// <summary>This host's link; one that reaches no game until the composition hands in the tile game's.</summary>
    public static RunLink Current => Engine.Current.Service(static _ => new RunLink());

    public static void Set(RunLink link) => Engine.Current.SetService(link);

    /// <summary>The running game of the main-game scene, or null.</summary>
    public Func<IMainGameRun?> Run { get; init; } = static () => null;

    public IRunFlags Flags { get; init; } = new MemoryFlags();

    /// <summary>The players of an online run, the local player first; refreshed by the caller's list.</summary>
    public Action<List<OnlineBadgeInfo>> OnlinePlayers { get; init; } = static list => list.Clear();

    /// <summary>The numbers copied out of the last run when it ended; null before the first.</summary>
    public Func<RunNumbers?> LastRun { get; init; } = static () => null;
}
