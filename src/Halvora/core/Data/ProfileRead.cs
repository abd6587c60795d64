namespace Halvora.Core.Data;

/// <summary>The profile read at start: the record to use, what the entry was, and the lines to log.</summary>
public sealed record ProfileRead(UserDataModel Record, ProfileReadKind Kind, IReadOnlyList<DataLogLine> LogLines)
{
    /// <summary>A first launch: store the new record now.</summary>
    public bool SaveNow => Kind == ProfileReadKind.Missing;

    /// <summary>Move the damaged entry aside (see <see cref="ProfilePersistence.DamagedCopyName"/>) before the next save.</summary>
    public bool MoveAsideBeforeSave => Kind == ProfileReadKind.Damaged;
}
