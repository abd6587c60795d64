namespace Halvora.Platform;

internal enum TweenKind : byte { Position, LocalPosition, Scale, Rotation, Color, Alpha, Float, ColorGetSet }
