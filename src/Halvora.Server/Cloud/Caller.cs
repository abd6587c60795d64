namespace Halvora.Server.Cloud;

/// <summary>Who makes a cloud request: a signed-in player (by account id) or the operator's admin credential.</summary>
public sealed record Caller(string? UserId, bool IsAdmin)
{
    public bool Is(string id) => IsAdmin || UserId == id;
}
