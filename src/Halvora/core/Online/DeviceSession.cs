namespace Halvora.Core.Online;

/// <summary>This installation's identity on the server: its device id and the device token that proves it.</summary>
public sealed record DeviceSession(string Token, string DeviceId, DateTimeOffset Expires);
