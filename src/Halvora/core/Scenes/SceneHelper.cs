using Halvora.Platform;

namespace Halvora.Core.Scenes;

/// <summary>Scene changes, normally through the loading scene with an optional loading action.</summary>
public sealed class SceneHelper : SingletonMono<SceneHelper>
{
    /// <summary>The scene that was active when the last change was started here.</summary>
    public int m_lastScene;

    public int CurrentScene => SceneManager.Current.ActiveSceneIndex;

    /// <summary>
    /// Opens <paramref name="scene"/>: through the loading scene, which first runs <paramref name="loadingAction"/>,
    /// or at once when <paramref name="loadDirectly"/> is set (the action is then ignored).
    /// </summary>
    public void LoadScene(int scene, Action? loadingAction, bool loadDirectly = false)
    {
        m_lastScene = CurrentScene;
        if (loadDirectly)
        {
            SceneManager.Current.LoadScene(scene);
            return;
        }
        LoadingSceneController.SceneTarget = scene;
        LoadingSceneController.LoadingAction = loadingAction;
        SceneManager.Current.LoadScene(SceneIDs.LoadingScene);
    }

    /// <summary>Back to the scene before the last change (a cancelled download).</summary>
    public void LoadLastScene() => LoadScene(m_lastScene, null, true);
}
