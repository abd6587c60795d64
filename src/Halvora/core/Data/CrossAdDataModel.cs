namespace Halvora.Core.Data;

/// <summary>One cross-promotion entry; its image is "CrossAd/" + ID and its opened mark the preference "OpenedAds" + ID.</summary>
public sealed class CrossAdDataModel
{
    public string? ID;
    public string? Title;
    public string? Publisher;
    public string? Description;
    public string? Url;
    public bool EnableMinigameMenu;
    public bool EnableGameResult;
}
