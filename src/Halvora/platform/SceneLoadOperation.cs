namespace Halvora.Platform;

/// <summary>
/// A background scene load. <see cref="Progress"/> climbs to 0.9 while the scene is built (inactive) and
/// stays there until <see cref="AllowSceneActivation"/> is set; the switch then happens at the end of
/// that frame and the progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int index, string name)
    {
        Index = index;
        Name = name;
    }

    public int Index { get; }
    public string Name { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>True when the load could not happen (unknown scene, a builder failed, or a later load replaced it).</summary>
    public bool Failed { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the new scene is active (or the load failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal bool Built;
    internal System.Collections.IEnumerator? Steps;
    internal SceneBuildContext? Context;
    /// <summary>A one-go scene: built, live, at the moment it is activated.</summary>
    internal Action<SceneBuildContext>? BuildOnActivation;

    internal void Finish(bool failed)
    {
        Failed = failed;
        IsDone = true;
        if (!failed) Progress = 1f;
        Completed?.Invoke(this);
    }
}
