using Halvora.Platform;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// One player (or bot) of an online run as its badge shows it: the live score, whether its run is over, and its
/// picture as a colour, a corner rounding and a mark (an empty mark leaves the plain badge), or the player's own photo
/// once it has one.
/// </summary>
public readonly record struct OnlineBadgeInfo(int ID, int Score, bool IsLost, bool IsLocal, Color32 Picture = default, float PictureRoundness = 1f, string Mark = "", ImageHandle Photo = default);
