namespace Halvora.Tests.Ads;

/// <summary>Tests that set the ad service's static hooks run one at a time.</summary>
[CollectionDefinition(nameof(AdsServiceCollection), DisableParallelization = true)]
public sealed class AdsServiceCollection;
