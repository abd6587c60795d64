using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Scenes;

/// <summary>Builds the start-up scene (build index 0): the title, the loading bar and the start-up component.</summary>
public static class StartupScene
{
    public const string Name = "SplashScreen";

    public static void Build(SceneBuildContext context)
    {
        context.Create("Main Camera").AddComponent<Camera>();
        var canvas = CoreUi.CreateCanvas("StartupCanvas", 0);
        var root = canvas.GameObject;
        CoreUi.Background(root);
        CoreUi.Text("Title", root, "Halvora", 170, UIAnchorPreset.Center, new Vector2(0, -260), new Vector2(960, 220), Color32.White, bold: true);
        CoreUi.Localize(CoreUi.Text("Subtitle", root, "", 56, UIAnchorPreset.Center, new Vector2(0, -110), new Vector2(900, 80), new Color32(255, 170, 190)), "SUBTITLE");

        var fill = CoreUi.Bar("LoadingBar", root, UIAnchorPreset.Bottom, new Vector2(0, -300), new Vector2(760, 34), new Color32(255, 255, 255, 45), CoreUi.Accent);
        fill.GradientBottom = new Color32(255, 140, 110);
        CoreUi.Localize(CoreUi.Text("Loading", root, "", 44, UIAnchorPreset.Bottom, new Vector2(0, -360), new Vector2(600, 70), new Color32(210, 210, 240)), "LOADING");

        if (context.Engine.Options.Debug) PlaceFrameRateReadOuts(context.Engine.Renderer);

        var init = root.AddComponent<GameInitializer>();
        init.IsDebug = context.Engine.Options.Debug;
        init.m_canvas = root;
        init.m_loadingBar = fill;
    }

    // The developer's frame-rate read-outs, from the first scene on: the strip along the top, and the window that can
    // be dragged anywhere, first placed under the strip's right end.
    private static void PlaceFrameRateReadOuts(IRenderer renderer)
    {
        _ = FrameRate.FPS.Instance;
        var window = FrameRate.FPSDisplay.Instance;
        window.startRect = window.startRect with { X = renderer.Width - window.startRect.Width - 10f, Y = 0.02f * renderer.Height + 10f };
    }
}
