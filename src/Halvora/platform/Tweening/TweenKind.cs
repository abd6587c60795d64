/*
 * Selects which property or delegate the runner reads and writes.
 */
namespace Halvora.Platform.Tweening;

internal enum TweenKind : byte { Position, LocalPosition, Scale, Rotation, Color, Alpha, Float, ColorGetSet }
