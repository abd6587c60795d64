namespace Halvora.Core.Online;

/// <summary>A login: the signed login token, the account id (the social user id) and its display name.</summary>
public sealed record IdentitySession(string Token, string UserId, string Name);
