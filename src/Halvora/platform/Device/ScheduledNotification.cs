namespace Halvora.Platform.Device;

/// <summary>One pending reminder; <see cref="DueAt"/> counts real seconds of the notification clock.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Text, double DueAt, double RepeatSeconds);
