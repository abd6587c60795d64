using Halvora.Core.Online;

namespace Halvora.Online;

/// <summary>The content host of the game's server: its /content folder.</summary>
public sealed class ServerContent(ServerLink link) : IContentService
{
    public string? BaseUrl => link.IsAvailable ? link.Url("/content") : null;
}
