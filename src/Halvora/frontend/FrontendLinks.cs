using System.Runtime.CompilerServices;
using Halvora.Core;

namespace Halvora.Frontend;

/// <summary>Connects the core's play flow to the song services of the front end when the game library loads.</summary>
internal static class FrontendLinks
{
    [ModuleInitializer]
    internal static void Connect() =>
        // A streamed music song is fetched by the uploader while the loading scene waits.
        GameManager.LoadSongStreaming ??= static () => SongUploader.Instance.LoadSongStreaming();
}
