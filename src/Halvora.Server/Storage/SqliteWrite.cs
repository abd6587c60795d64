using Microsoft.Data.Sqlite;

namespace Halvora.Server.Storage;

/// <summary>One queued write of <see cref="SqliteCloudStore"/>: its statement and the task its caller awaits.</summary>
internal sealed class SqliteWrite(string sql, Action<SqliteParameterCollection> bind)
{
    public string Sql { get; } = sql;
    public Action<SqliteParameterCollection> Bind { get; } = bind;
    public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public Exception? Error { get; set; }
}
