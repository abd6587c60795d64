namespace Halvora.Server.Cloud;

/// <summary>Who makes a cloud request: a signed-in player (by account id), the operator's admin credential, or a guest reading a public board.</summary>
public sealed record Caller(string? UserId, bool IsAdmin)
{
    public static Caller Guest { get; } = new(null, false);

    public bool Is(string id) => IsAdmin || UserId == id;
}
