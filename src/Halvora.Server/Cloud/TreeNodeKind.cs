namespace Halvora.Server.Cloud;

/// <summary>The kinds of node of the cloud tree; each has its own read and write rules.</summary>
public enum TreeNodeKind
{
    Users,
    User,
    Leaders,
    Leader,
    SongBoard,
    SongScore,
    SongRecords,
    SongRecord,
    SongChart,
    Feedbacks,
    Feedback,
}
