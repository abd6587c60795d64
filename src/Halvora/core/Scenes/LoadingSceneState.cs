namespace Halvora.Core.Scenes;

/// <summary>What the loading scene keeps between visits, per running game.</summary>
internal sealed class LoadingSceneState
{
    public string SceneTarget = SceneNames.MenuHome;
    public Action? LoadingAction;
    public bool IsFirstTimeLoading;
}
