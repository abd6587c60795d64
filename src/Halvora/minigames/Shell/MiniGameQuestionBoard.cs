/*
 * Builds and drives the yes/no card that a minigame scene uses for its questions. The card is
 * built once, hidden and without a question; each time one is needed, Show makes it visible with
 * the pop-in and Ask fills in the texts and the two handlers.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Shell;

/// <summary>The minigame look of the shared yes/no panel asked by the restart and exit buttons.</summary>
public static class MiniGameQuestionBoard
{
    public static void Show(UIPopUpQuestion question)
    {
        question.GameObject.SetActive(true);
        MiniGameLook.PopIn(question);
    }

    /// <summary>
    /// Both terms are looked up at the moment of asking, so one card can serve different questions
    /// in turn.
    /// </summary>
    public static void Ask(UIPopUpQuestion question, string titleKey, string textKey, Action agree, Action decline) =>
        question.SetUp(ScriptLocalization.Get(titleKey), ScriptLocalization.Get(textKey), agree, decline);

    internal static UIPopUpQuestion Build(SceneObject parent)
    {
        var card = MiniGameLook.Card("BoardQuestion", parent, new Vector2(880, 640));
        var q = card.AddComponent<UIPopUpQuestion>();
        q.txtTitle = CoreUi.Text("Title", card.GameObject, "", 68, UIAnchorPreset.StretchTop, new Vector2(0, 60), new Vector2(-80, 100), CoreUi.Ink, bold: true);
        q.txtContent = CoreUi.Text("Text", card.GameObject, "", 46, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, CoreUi.Soft);
        q.txtContent.Fill(60, 190, 60, 220);
        CoreUi.Localize(CoreUi.Button("Agree", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(190, -70), new Vector2(330, 120), CoreUi.Accent, q.OnButtonAgree), "MG_YES");
        CoreUi.Localize(CoreUi.Button("Decline", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(-190, -70), new Vector2(330, 120), MiniGameLook.Muted, q.OnButtonDecline), "MG_NO");
        // The card stays hidden until Show activates it; its title and content are still empty
        // here.
        card.GameObject.SetActive(false);
        return q;
    }
}
