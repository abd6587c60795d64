using Halvora.Platform;

namespace Halvora.Core.Scenes;

/// <summary>Scene changes, normally through the loading scene with an optional loading action.</summary>
public sealed class SceneHelper : SingletonMono<SceneHelper>
{
    /// <summary>The scene that was active when the last change was started here.</summary>
    public string m_lastScene = "";

    public int CurrentScene => SceneManager.Current.ActiveSceneIndex;

    /// <summary>Name of the active scene.</summary>
    public string CurrentSceneName => SceneManager.Current.ActiveSceneName;

    /// <summary>
    /// Opens the scene named <paramref name="scene"/> (see <see cref="SceneNames"/>): through the loading scene,
    /// which first runs <paramref name="loadingAction"/>, or at once when <paramref name="loadDirectly"/> is set
    /// (the action is then ignored).
    /// </summary>
    public void LoadScene(string scene, Action? loadingAction, bool loadDirectly = false)
    {
        m_lastScene = CurrentSceneName;
        if (loadDirectly)
        {
            SceneManager.Current.LoadScene(scene);
            return;
        }
        LoadingSceneController.SceneTargetName = scene;
        LoadingSceneController.SetLoadingAction(loadingAction);
        SceneManager.Current.LoadScene(SceneNames.LoadingScene);
    }

    /// <summary>Opens the scene at a build index that no other scene shares; see <see cref="LoadScene(string, Action?, bool)"/>.</summary>
    public void LoadScene(int scene, Action? loadingAction, bool loadDirectly = false)
    {
        if (SceneManager.Current.NameOf(scene) is not { } name)
        {
            Log.Error($"LoadScene: no scene is registered at build index {scene}");
            return;
        }
        LoadScene(name, loadingAction, loadDirectly);
    }

    /// <summary>Back to the scene before the last change (a cancelled download).</summary>
    public void LoadLastScene() => LoadScene(m_lastScene, null, true);
}
