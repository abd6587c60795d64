namespace Halvora.Ads;

/// <summary>The ad adapter over a <see cref="ScriptedAdNetwork"/>, for tests.</summary>
public sealed class ScriptedAdsController : AdNetworkAdapter
{
    public ScriptedAdsController() : this(new ScriptedAdNetwork()) { }

    public ScriptedAdsController(ScriptedAdNetwork network) : base(network) => Network = network;

    public ScriptedAdNetwork Network { get; }
}
