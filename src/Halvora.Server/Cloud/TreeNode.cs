namespace Halvora.Server.Cloud;

/// <summary>
/// A located node: a record at (<see cref="Parent"/>, <see cref="Key"/>), or, when <see cref="Key"/> is null,
/// the collection whose children have <see cref="Parent"/> as their parent. <see cref="Segments"/> are the path's
/// parts, so rules can compare keys with the record's fields.
/// </summary>
public sealed record TreeNode(TreeNodeKind Kind, string Parent, string? Key, string[] Segments, int MaxBytes)
{
    public bool IsCollection => Key is null;
}
