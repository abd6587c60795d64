/*
 * Selects the fill ShapeRenderer.Draw makes; a valid Image overrides it.
 */
namespace Halvora.Platform;

public enum ShapeKind { Rect, RoundedRect, Circle }
