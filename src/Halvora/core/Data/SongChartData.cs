using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>The weekly song chart: this week's and last week's rows.</summary>
public sealed class SongChartData : IJsonOnDeserialized
{
    public List<SongChartModel> Current = [];
    public List<SongChartModel> LastWeek = [];

    void IJsonOnDeserialized.OnDeserialized()
    {
        Current ??= [];
        LastWeek ??= [];
        Current.RemoveAll(r => r is null);
        LastWeek.RemoveAll(r => r is null);
    }
}
