using System.Collections;
using System.Globalization;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Look;

/// <summary>A number on the interface that can count up to its value (result screens, minigame scores).</summary>
public sealed class ScoreToImage : Component
{
    /// <summary>The text the number is written into; the object's own text when not set.</summary>
    public UIText? text;
    public bool isCompleted;
    private Sequence? _counting;
    private static readonly string[] Small = MakeSmall();

    /// <summary>The number shown.</summary>
    public int Value { get; private set; }

    public void DisplayScore(int score)
    {
        Value = score;
        text ??= GetComponent<UIText>();
        if (text is not null) text.Text = Number(Math.Max(score, 0));
    }

    /// <summary>A number in invariant digits; the common small ones come from a table, so a score shown every frame allocates nothing.</summary>
    public static string Number(int value) =>
        value >= 0 && value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeSmall()
    {
        var table = new string[1001];
        for (var i = 0; i < table.Length; i++) table[i] = i.ToString(CultureInfo.InvariantCulture);
        return table;
    }

    /// <summary>Counts from 0 up to the score in about 40 frames (steps of 1 below 40).</summary>
    public void AnimationScore(int score)
    {
        StopSequence(_counting);
        _counting = StartSequence(CountUp(score));
    }

    /// <summary>The step of a count-up to a score.</summary>
    public static int StepFor(int score) => Math.Max(1, (int)(score / 40f));

    private IEnumerator CountUp(int score)
    {
        var step = StepFor(score);
        Log.Info("Step" + step.ToString(CultureInfo.InvariantCulture));
        isCompleted = false;
        var shown = 0;
        DisplayScore(0);
        while (true)
        {
            yield return null;
            if (shown >= score)
            {
                isCompleted = true;
                yield break;
            }
            shown = Math.Min(score, shown + step);
            DisplayScore(shown);
        }
    }
}
