namespace Halvora.Rhythm.Screens;

/// <summary>The numbers of a finished run that the song result shows and grants.</summary>
public sealed record RunNumbers(int SongId, string SongName, int Score, int Stars, int Crowns, int Gifts, int TilesConsumed);
