using Halvora.Platform;

namespace Halvora.Core.Online;

/// <summary>Where the content store lives (configuration, song lists, artwork, streamed songs, previews).</summary>
public interface IContentService
{
    /// <summary>The base address the store's relative names are fetched under, or null when none is set up.</summary>
    string? BaseUrl { get; }

    /// <summary>This host's content service (none composed: no address).</summary>
    public static IContentService Current => Engine.Current.Service<IContentService>(static _ => new NoContent());

    private sealed class NoContent : IContentService
    {
        public string? BaseUrl => null;
    }
}
