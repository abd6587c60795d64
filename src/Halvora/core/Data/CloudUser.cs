namespace Halvora.Core.Data;

/// <summary>The signed-in cloud account.</summary>
public sealed record CloudUser(string UserId, string? DisplayName);
