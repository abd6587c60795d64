using Halvora.Platform;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Engine;

/// <summary>A host whose scene 0 holds only a camera, so tests add exactly what they look at.</summary>
public static class TestScenes
{
    public static HeadlessHost Empty(Action<SceneManager>? more = null) => Halvora.Tests.Support.TestGame.Host(scenes =>
    {
        scenes.Register(0, "Empty", s => s.Create("Main Camera").AddComponent<Camera>());
        more?.Invoke(scenes);
    });
}
