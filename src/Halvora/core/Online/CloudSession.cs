namespace Halvora.Core.Online;

/// <summary>A cloud session: its own token (for the cloud tree only), the account id and the display name.</summary>
public sealed record CloudSession(string Token, string UserId, string DisplayName);
