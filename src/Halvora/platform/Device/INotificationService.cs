namespace Halvora.Platform.Device;

/// <summary>Local notifications: scheduled reminders that the desktop shows when they fall due.</summary>
public interface INotificationService
{
    void CancelAll();
    /// <summary>Schedules notification <paramref name="id"/> (replacing one with that id) due after <paramref name="delayMs"/>, repeating every <paramref name="repeatMs"/> when above 0.</summary>
    void Schedule(int id, string title, string text, long delayMs, long repeatMs = 0);
}
