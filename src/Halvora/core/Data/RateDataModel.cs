namespace Halvora.Core.Data;

/// <summary>The rating feedback sent to the cloud backend.</summary>
public sealed class RateDataModel
{
    public int Star;
    public string? ContentReview;
    /// <summary>The local date as "yyyyMMdd".</summary>
    public string? DateString;
}
