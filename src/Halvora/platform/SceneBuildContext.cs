namespace Halvora.Platform;

/// <summary>What a scene builder gets: which scene it builds, where to report progress, and the host.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(EngineContext engine, int index, string name)
    {
        Engine = engine;
        Index = index;
        Name = name;
    }

    public EngineContext Engine { get; }
    public int Index { get; }
    public string Name { get; }

    /// <summary>A builder that spreads over frames may report how far it got (0..1).</summary>
    public float Progress { get; set; }

    /// <summary>Creates an object of the scene being built.</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => Engine.World.CreateObject(name, parent);
}
