/*
 * Builds the question card by hand on a headless host and answers it through its button handlers.
 * SetUp comes first, since it hands over the texts and both callbacks that an answer may run.
 */
using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Platform.UI;

namespace Halvora.Tests.Finish;

/// <summary>The yes/no panel: each answer runs only its own action, and the panel is gone afterwards.</summary>
public sealed class QuestionPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_runs_its_own_action_once_and_hides_the_panel(bool agree)
    {
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Question", static _ => { }));
        var card = UIElement.Create<UIImage>("Question", null, UIAnchorPreset.Center, Vector2.Zero, new Vector2(400, 300));
        var q = card.AddComponent<UIPopUpQuestion>();
        // The card comes from no template, so the text elements that SetUp fills are attached
        // here.
        q.txtTitle = UIElement.Create<UIText>("Title", card.GameObject);
        q.txtContent = UIElement.Create<UIText>("Text", card.GameObject);
        // Separate counters, so that running the wrong action, both actions, or one of them twice
        // would each fail.
        int agreed = 0, declined = 0;
        q.SetUp("Restart?", "Your score is lost.", () => agreed++, () => declined++);
        Assert.Equal("Restart?", q.txtTitle.Text);
        Assert.Equal("Your score is lost.", q.txtContent.Text);

        if (agree) q.OnButtonAgree(); else q.OnButtonDecline();

        Assert.Equal(agree ? 1 : 0, agreed);
        Assert.Equal(agree ? 0 : 1, declined);
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_answer_without_an_action_still_hides_the_panel()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Question", static _ => { }));
        var card = UIElement.Create<UIImage>("Question", null, UIAnchorPreset.Center, Vector2.Zero, new Vector2(400, 300));
        var q = card.AddComponent<UIPopUpQuestion>();
        // Besides the null actions, no text elements are attached here, so SetUp has to cope with
        // both being absent.
        q.SetUp("t", "c", null, null);
        q.OnButtonDecline();
        Assert.False(card.GameObject.ActiveSelf);
    }
}
