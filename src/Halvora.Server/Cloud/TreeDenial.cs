namespace Halvora.Server.Cloud;

/// <summary>Why a cloud request is refused: the HTTP status and a reason for the log and the player.</summary>
public sealed record TreeDenial(int Status, string Reason)
{
    public IResult ToResult() => ApiError.Of(Status, Reason);
}
