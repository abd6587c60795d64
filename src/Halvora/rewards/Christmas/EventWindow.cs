using Halvora.Platform;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Christmas;

/// <summary>
/// A seasonal event's window from the configuration, in whole local dates: it runs from its start day (when one is
/// given) through its end day. A name with an unreadable end date is no event.
/// </summary>
public sealed class EventWindow
{
    public const string EVENT_CHRISTMAS = "Christmas_2";
    public const string EVENT_HALLOWEEN = "Halloween";

    public EventWindow(string? name, string? startDay, string? endDay)
    {
        EventName = name ?? "";
        if (RewardDays.TryParse(startDay, out var start)) StartDate = start.Date;
        if (RewardDays.TryParse(endDay, out var end)) EndDate = end.Date;
        else if (EventName.Length > 0)
        {
            Log.Error($"Event {EventName}: unreadable end day \"{endDay}\"; no event runs");
            EventName = "";
        }
        Log.Info("Event Name:  " + EventName);
    }

    public string EventName { get; }
    public DateTime? StartDate { get; }
    public DateTime EndDate { get; }

    /// <summary>Whole days left: 0 on the last day, negative once it is over.</summary>
    public int EventDateExist(DateTime now) => (EndDate - now.Date).Days;

    public bool HasEvent(DateTime now) =>
        EventName.Length > 0 && EventDateExist(now) >= 0 && (StartDate is not { } start || now.Date >= start);

    public bool IsRunning(string name, DateTime now) => HasEvent(now) && EventName == name;
}
