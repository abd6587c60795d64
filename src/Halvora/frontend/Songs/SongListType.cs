namespace Halvora.Frontend.Songs;

/// <summary>The kind of a song list.</summary>
public enum SongListType
{
    Normal = 0,
    Favorite = 1,
    Predium = 2,
    Upload = 3,
}
