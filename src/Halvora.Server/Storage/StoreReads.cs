using System.Data.Common;

namespace Halvora.Server.Storage;

/// <summary>The row reading both stores share.</summary>
internal static class StoreReads
{
    /// <summary>The (key, value) rows of an ordered read, in ascending order (a read from the last entries comes reversed).</summary>
    public static async Task<IReadOnlyList<TreeChild>> ChildrenAsync(DbCommand command, bool fromLast, CancellationToken cancel)
    {
        var children = new List<TreeChild>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) children.Add(new TreeChild(reader.GetString(0), reader.GetString(1)));
        if (fromLast) children.Reverse();
        return children;
    }

    /// <summary>One text column of every row, one line each: a query plan.</summary>
    public static async Task<string> LinesAsync(DbCommand command, int column)
    {
        var lines = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) lines.Add(reader.GetString(column));
        return string.Join("\n", lines);
    }
}
