namespace Halvora.Platform;

/// <summary>A scene as the scene-loaded event names it.</summary>
public readonly record struct SceneInfo(int Index, string Name);
