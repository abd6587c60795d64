using Halvora.Ads;
using Halvora.Core.Services;

namespace Halvora.App;

/// <summary>The analytics service, as core's <see cref="IGameAnalytics"/>.</summary>
public sealed class GameAnalyserAnalytics : IGameAnalytics
{
    public void LogEvent(string name, string value) => GameAnalyser.Instance.LogEvent(name, value);
}
