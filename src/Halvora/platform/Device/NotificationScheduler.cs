namespace Halvora.Platform.Device;

/// <summary>
/// Keeps the pending reminders and shows each through a sink when its time comes. The clock is given
/// (real seconds), so the schedule runs the same headless and in the window.
/// </summary>
public sealed class NotificationScheduler : INotificationService
{
    private readonly Func<double> _clock;
    private readonly Action<string, string> _show;
    private readonly List<ScheduledNotification> _pending = new();

    public NotificationScheduler(Func<double> clock, Action<string, string> show)
    {
        _clock = clock;
        _show = show;
    }

    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public void CancelAll() => _pending.Clear();

    public void Schedule(int id, string title, string text, long delayMs, long repeatMs = 0)
    {
        _pending.RemoveAll(n => n.Id == id);
        _pending.Add(new ScheduledNotification(id, title, text, _clock() + delayMs / 1000.0, repeatMs / 1000.0));
    }

    /// <summary>Shows what has fallen due; call once a frame or on a timer.</summary>
    public void Tick()
    {
        var now = _clock();
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var n = _pending[i];
            if (n.DueAt > now) continue;
            _show(n.Title, n.Text);
            if (n.RepeatSeconds > 0)
            {
                var next = n.DueAt + n.RepeatSeconds;
                while (next <= now) next += n.RepeatSeconds;
                _pending[i] = n with { DueAt = next };
            }
            else
            {
                _pending.RemoveAt(i);
            }
        }
    }
}
