namespace Halvora.Core.Services;

/// <summary>The analytics service as the subsystems that may not name it see it.</summary>
public interface IGameAnalytics
{
    /// <summary>A one-value event (the value goes under the parameter "index").</summary>
    void LogEvent(string name, string value);
}
