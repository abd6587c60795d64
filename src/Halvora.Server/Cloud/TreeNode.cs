namespace Halvora.Server.Cloud;

/// <summary>
/// A located node: a record at (<see cref="Parent"/>, <see cref="Key"/>), or, when <see cref="Key"/> is null,
/// the collection whose children have <see cref="Parent"/> as their parent. <see cref="Segments"/> are the path's
/// parts, so rules can compare keys with the record's fields. <see cref="SortField"/> is the numeric field the
/// collection is indexed by (boards by "Crown" and "Score"), null when none.
/// </summary>
public sealed record TreeNode(TreeNodeKind Kind, string Parent, string? Key, string[] Segments, int MaxBytes)
{
    public bool IsCollection => Key is null;

    public string? SortField => Kind switch
    {
        TreeNodeKind.Leaders or TreeNodeKind.Leader => "Crown",
        TreeNodeKind.SongBoard or TreeNodeKind.SongScore => "Score",
        TreeNodeKind.SongRecords or TreeNodeKind.SongRecord => "Play",
        _ => null,
    };

    /// <summary>The value's number in <see cref="SortField"/>, or null (no such field, or not a number).</summary>
    public double? SortValue(System.Text.Json.JsonElement value) =>
        SortField is { } field && value.ValueKind == System.Text.Json.JsonValueKind.Object && value.TryGetProperty(field, out var number)
            && number.ValueKind == System.Text.Json.JsonValueKind.Number
            ? number.GetDouble()
            : null;
}
