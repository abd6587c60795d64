namespace Halvora.Core.Common;

#pragma warning disable CS8981 // the record keeps the lower-case name the map data itself uses
/// <summary>The header of a tile map file: its format version, orientation, size in tiles and tile size, as written.</summary>
public sealed record map(string version, string orientation, string width, string height, string tilewidth, string tileheight);
#pragma warning restore CS8981
