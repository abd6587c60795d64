using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Scenes;

/// <summary>A stand-in screen for a scene that is not built yet: its name, a line of text and the way home.</summary>
public sealed class PlaceholderScene : Component
{
    public string Message = "";

    /// <summary>The builder of a stand-in that shows the text of <paramref name="messageKey"/> (a localised key).</summary>
    public static Action<SceneBuildContext> Saying(string messageKey) => c => Build(c, messageKey);

    public static void Build(SceneBuildContext context, string message)
    {
        context.Create("Main Camera").AddComponent<Camera>();
        var root = CoreUi.CreateCanvas("Canvas", 0).GameObject;
        CoreUi.Background(root);
        root.AddComponent<PlaceholderScene>().Message = message;
        CoreUi.Text("Title", root, "Halvora", 140, UIAnchorPreset.Top, new Vector2(0, 420), new Vector2(900, 180), Color32.White, bold: true);
        var text = CoreUi.Text("Message", root, "", TypeSizes.Heading, UIAnchorPreset.Center, Vector2.Zero, new Vector2(900, 200), Palette.Current.OnDarkMuted);
        text.WordWrap = true;
        CoreUi.Localize(text, message);
        if (context.Index != SceneIDs.MenuHome)
            CoreUi.Localize(CoreUi.Button("Home", root, "", UIAnchorPreset.Bottom, new Vector2(0, -260), new Vector2(420, 130), CoreUi.Accent,
                static () => SceneHelper.Instance.LoadScene(SceneNames.MenuHome, null)), "TAB_HOME");
    }
}
