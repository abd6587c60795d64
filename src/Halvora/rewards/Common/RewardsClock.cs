using Halvora.Core;

namespace Halvora.Rewards.Common;

/// <summary>The local calendar the once-a-day rewards count in, read from the host's clock.</summary>
public static class RewardsClock
{
    public static DateTime LocalNow() => DateTime.SpecifyKind(WallClock.NowUtc, DateTimeKind.Utc).ToLocalTime();
}
