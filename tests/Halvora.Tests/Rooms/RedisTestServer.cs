namespace Halvora.Tests.Rooms;

/// <summary>
/// The Redis the scale-out tests share between two server instances: its address in HALVORA_TEST_REDIS (.ci/run
/// starts a throwaway redis-server and sets it). Under CI the tests always run, so a server that failed to start
/// is a failure, never a silent skip.
/// </summary>
public static class RedisTestServer
{
    public const string Variable = "HALVORA_TEST_REDIS";

    public static string? Address => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public static string? SkipReason =>
        Address is null && Environment.GetEnvironmentVariable("CI") is not ("true" or "1")
            ? $"Redis tests skipped: no server (set {Variable}, e.g. with .ci/redis start DIR)"
            : null;
}
