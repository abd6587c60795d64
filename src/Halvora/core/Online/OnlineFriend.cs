namespace Halvora.Core.Online;

/// <summary>One friend of the player: the account id and the display name.</summary>
public sealed record OnlineFriend(string Id, string Name);
