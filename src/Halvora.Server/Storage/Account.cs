namespace Halvora.Server.Storage;

/// <summary>
/// One player account. <see cref="PasswordHash"/> is the salted hash, never the password;
/// <see cref="Generation"/> counts log-outs, and a token carries the generation it was issued under.
/// </summary>
public sealed record Account(string Id, string Name, string NormalizedName, string PasswordHash, long Generation, DateTimeOffset Created);
