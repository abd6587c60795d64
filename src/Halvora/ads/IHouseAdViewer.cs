namespace Halvora.Ads;

/// <summary>What a house advertisement on screen tells the network.</summary>
public interface IHouseAdViewer
{
    void Opened(HouseAdKind kind);
    void Clicked(HouseAdKind kind);
    /// <summary>The countdown ran out: a rewarded video has been watched to its end.</summary>
    void Watched(HouseAdKind kind);
    void Closed(HouseAdKind kind);
}
