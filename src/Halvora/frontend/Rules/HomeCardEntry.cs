namespace Halvora.Frontend.Rules;

/// <summary>One card of the home list; <see cref="SongIndex"/> is the music-home song of a song card (else -1).</summary>
public readonly record struct HomeCardEntry(HomeCard Kind, int SongIndex);
