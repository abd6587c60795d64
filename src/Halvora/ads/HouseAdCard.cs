using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>One of our own advertisements: a minigame or a song, with its title, a tagline and its colours.</summary>
/// <param name="Tagline">The term of the line under the title.</param>
public sealed record HouseAdCard(string Title, string Tagline, Color32 Top, Color32 Bottom);
