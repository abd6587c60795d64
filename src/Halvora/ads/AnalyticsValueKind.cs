namespace Halvora.Ads;

/// <summary>The type of an analytics parameter's value.</summary>
public enum AnalyticsValueKind
{
    Int,
    Text,
    Real,
}
