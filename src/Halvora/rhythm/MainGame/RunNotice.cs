using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm;

/// <summary>A notice with a title, a text and an OK button (not enough diamonds, not enough lives, ...).</summary>
public sealed class RunNotice : RunPopup
{
    private UIText? _title;
    private UIText? _text;

    /// <summary>How the run's screens show a notice; the popup framework's notification takes over when it is up.</summary>
    public static Action<string, string> Presenter { get; set; } = static (title, text) => ShowOwn(title, text);

    public string Title => _title?.Text ?? "";
    public string Body => _text?.Text ?? "";

    public static void Show(string title, string text) => Presenter(title, text);

    public static RunNotice ShowOwn(string title, string text)
    {
        var notice = FindOrCreate<RunNotice>("RunNotice", static (p, obj) =>
        {
            var card = RunUi.Box("Card", obj, UIAnchorPreset.Center, Vector2.Zero, new Vector2(820, 520), RunUi.Panel, 0.12f, true);
            p._title = RunUi.Text("Title", card.GameObject, "", 64, UIAnchorPreset.Top, new Vector2(0, 70), new Vector2(740, 90), RunUi.Ink, bold: true);
            p._text = RunUi.Text("Text", card.GameObject, "", 44, UIAnchorPreset.Center, new Vector2(0, -20), new Vector2(740, 160), RunUi.Soft);
            p._text.WordWrap = true;
            RunUi.Button("Ok", card.GameObject, "OK", UIAnchorPreset.Bottom, new Vector2(0, -90), new Vector2(360, 120), RunUi.Accent, p.OnButtonClosePopUp);
        });
        notice._title!.Text = title;
        notice._text!.Text = text;
        notice.Open();
        return notice;
    }
}
