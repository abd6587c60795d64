using System.Globalization;

namespace Halvora.Server;

/// <summary>
/// A write that failed because the disk (or the database's volume) is full answers 507 with {"error"} instead of a
/// 500 with an empty body, and is logged once a minute with how many more came meanwhile, never a stack trace per
/// request. Nothing else is needed to recover: the next write after space is freed succeeds.
/// </summary>
public sealed class DiskFull(ILogger<DiskFull> log, TimeProvider time)
{
    private static readonly TimeSpan LogEvery = TimeSpan.FromMinutes(1);
    private readonly Lock _gate = new();
    private DateTimeOffset _loggedAt = DateTimeOffset.MinValue;
    private int _since;

    public static void Use(WebApplication app)
    {
        var full = app.Services.GetRequiredService<DiskFull>();
        app.Use(async (context, next) =>
        {
            try
            {
                await next();
            }
            catch (Exception ex) when (IsDiskFull(ex))
            {
                full.Note(ex);
                if (context.Response.HasStarted) throw;
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status507InsufficientStorage;
                await context.Response.WriteAsJsonAsync(new { error = "the server's disk is full; nothing was saved, try again later" });
            }
        });
    }

    public static bool IsDiskFull(Exception? ex)
    {
        for (; ex is not null; ex = ex.InnerException)
        {
            if (ex is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: 13 }) return true;   // SQLITE_FULL
            if (ex is Npgsql.PostgresException { SqlState: "53100" }) return true;                  // disk_full
            if (ex is IOException io && (io.HResult & 0xFFFF) is 28 or 0x70) return true;          // ENOSPC, ERROR_DISK_FULL
        }
        return false;
    }

    private void Note(Exception ex)
    {
        var now = time.GetUtcNow();
        lock (_gate)
        {
            _since++;
            if (now - _loggedAt < LogEvery) return;
            log.LogError("Disk full: {Count} write(s) refused with 507 since the last report ({Reason})",
                _since.ToString(CultureInfo.InvariantCulture), ex.GetBaseException().Message);
            _loggedAt = now;
            _since = 0;
        }
    }
}
