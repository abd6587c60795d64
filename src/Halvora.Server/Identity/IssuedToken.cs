namespace Halvora.Server.Identity;

/// <summary>A signed token and the moment it stops being accepted.</summary>
public sealed record IssuedToken(string Token, DateTimeOffset Expires);
