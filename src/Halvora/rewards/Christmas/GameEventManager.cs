using Halvora.Core;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Christmas;

/// <summary>The seasonal event of the game configuration and whether it runs today (whole local dates).</summary>
public sealed class GameEventManager : SingletonMono<GameEventManager>
{
    public const string EVENT_CHRISTMAS = EventWindow.EVENT_CHRISTMAS;

    private EventWindow? _window;

    public EventWindow Window => _window ??= Read();

    /// <summary>Reads the event again from the configuration (at start-up and after a downloaded one).</summary>
    public void Initialize() => _window = Read();

    private static EventWindow Read()
    {
        var config = GameManager.Instance.GameConfig;
        return new EventWindow(config.EventName, config.EventStartDay, config.EventEndDay);
    }

    public string EventName => Window.HasEvent(RewardsClock.LocalNow()) ? Window.EventName : "";

    public int EventDateExist => Window.EventDateExist(RewardsClock.LocalNow());

    public bool HasEvent => Window.HasEvent(RewardsClock.LocalNow());
}
