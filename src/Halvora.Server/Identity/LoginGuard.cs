using System.Globalization;

namespace Halvora.Server.Identity;

/// <summary>
/// Slows password guessing, per account name and per address. Every attempt counts as a failure until it succeeds
/// (so a burst in parallel is counted too); past a free allowance each failure locks the key for twice as long as
/// the one before, up to <see cref="MaxLock"/>. A success clears the account's count, never the address's. Keys
/// without a failure for <see cref="Forget"/> are dropped.
/// </summary>
public sealed class LoginGuard(ServerSettings settings, TimeProvider time)
{
    public static readonly TimeSpan MaxLock = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan Forget = TimeSpan.FromHours(1);
    private const int PruneEvery = 1024;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private int _sincePrune;

    private record struct Entry(int Failures, DateTimeOffset Last, DateTimeOffset LockedUntil);

    /// <summary>
    /// Counts an attempt for the account and the address; the time to wait when either is locked (nothing is
    /// counted then), else null.
    /// </summary>
    public TimeSpan? Attempt(string account, string address)
    {
        var now = time.GetUtcNow();
        lock (_gate)
        {
            var wait = Max(Locked(AccountKey(account), now), Locked(AddressKey(address), now));
            if (wait is not null) return wait;
            Count(AccountKey(account), settings.FreeLoginFailuresPerAccount, now);
            Count(AddressKey(address), settings.FreeLoginFailuresPerAddress, now);
            if (++_sincePrune >= PruneEvery) Prune(now);
            return null;
        }
    }

    /// <summary>The attempt succeeded: the account starts again from a clean slate.</summary>
    public void Succeeded(string account)
    {
        lock (_gate) _entries.Remove(AccountKey(account));
    }

    /// <summary>Writes the answer to a locked attempt: 429 with Retry-After in whole seconds.</summary>
    public static IResult TooMany(HttpContext context, TimeSpan wait)
    {
        context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        return ApiError.Of(StatusCodes.Status429TooManyRequests, "too many failed log-ins; wait before trying again");
    }

    private static string AccountKey(string account) => "n:" + account;

    private static string AddressKey(string address) => "a:" + address;

    private TimeSpan? Locked(string key, DateTimeOffset now) =>
        _entries.TryGetValue(key, out var entry) && entry.LockedUntil > now ? entry.LockedUntil - now : null;

    private void Count(string key, int free, DateTimeOffset now)
    {
        var failures = _entries.TryGetValue(key, out var entry) && now - entry.Last < Forget ? entry.Failures + 1 : 1;
        var lockedUntil = now;
        if (failures > free)
        {
            var seconds = Math.Pow(2, Math.Min(failures - free, 20));
            lockedUntil = now + (seconds >= MaxLock.TotalSeconds ? MaxLock : TimeSpan.FromSeconds(seconds));
        }
        _entries[key] = new Entry(failures, now, lockedUntil);
    }

    private void Prune(DateTimeOffset now)
    {
        _sincePrune = 0;
        var stale = new List<string>();
        foreach (var (key, entry) in _entries)
            if (now - entry.Last >= Forget && entry.LockedUntil <= now) stale.Add(key);
        foreach (var key in stale) _entries.Remove(key);
    }

    private static TimeSpan? Max(TimeSpan? a, TimeSpan? b) => a is null ? b : b is null ? a : a > b ? a : b;
}
