using System.Globalization;

namespace Halvora.Ads;

/// <summary>One named value of an analytics event: an integer, a text or a real number.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, int IntValue, string? TextValue, double RealValue)
{
    public static AnalyticsParameter Int(string name, int value) => new(name, AnalyticsValueKind.Int, value, null, 0);
    public static AnalyticsParameter Text(string name, string value) => new(name, AnalyticsValueKind.Text, 0, value, 0);
    public static AnalyticsParameter Real(string name, double value) => new(name, AnalyticsValueKind.Real, 0, null, value);

    /// <summary>The value as invariant text.</summary>
    public string ValueText => Kind switch
    {
        AnalyticsValueKind.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Real => RealValue.ToString("R", CultureInfo.InvariantCulture),
        _ => TextValue ?? "",
    };
}
