namespace Halvora.Tests.Rooms;

/// <summary>A fact that needs the test Redis; skipped, with the reason shown, when none is given locally.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute() => Skip = RedisTestServer.SkipReason;
}
