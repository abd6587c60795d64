namespace Halvora.Match3.Model;

/// <summary>
/// The tutorial of the first levels: which picture shows at which step, when it ends, and which single swap a
/// step accepts. Pictures are named "LevelNStepS"; the scene draws them.
/// </summary>
public sealed class TutorialHelp
{
    private static readonly int[] TutorialLevels = [1, 2, 3, 4, 5, 6, 7, 9, 12, 13, 15, 16, 18, 25, 31, 61, 76];
    private static readonly int[] HidingLevels = [1, 2, 3, 4, 5, 6, 7, 9, 12, 15, 18, 25];
    private static readonly int[] EndOnHideLevels = [6, 9, 16, 31, 61, 76];
    private static readonly int[] EndOnHideAtStep2Levels = [7, 12, 15, 18, 25];

    // Level, step, node order and direction of the one accepted swap (either end of it).
    private static readonly (int Level, int Step, int A, SwapDirection DirA, int B, SwapDirection DirB)[] Filters =
    [
        (1, 2, 14, SwapDirection.Bottom, 23, SwapDirection.Top),
        (2, 1, 24, SwapDirection.Bottom, 31, SwapDirection.Top),
        (2, 2, 33, SwapDirection.Bottom, 40, SwapDirection.Top),
        (3, 1, 14, SwapDirection.Bottom, 22, SwapDirection.Top),
        (3, 2, 38, SwapDirection.Bottom, 46, SwapDirection.Top),
        (3, 3, 18, SwapDirection.Bottom, 26, SwapDirection.Top),
        (3, 4, 26, SwapDirection.Bottom, 34, SwapDirection.Top),
        (4, 1, 36, SwapDirection.Right, 37, SwapDirection.Left),
        (4, 2, 52, SwapDirection.Right, 53, SwapDirection.Left),
        (5, 1, 42, SwapDirection.Right, 43, SwapDirection.Left),
        (6, 1, 45, SwapDirection.Right, 46, SwapDirection.Left),
    ];

    /// <summary>The tutorial for a level played when the saved opened level is <paramref name="openedLevel"/>.</summary>
    public TutorialHelp(int level, int openedLevel)
    {
        Level = level;
        OpenedLevel = openedLevel;
        Active = Array.IndexOf(TutorialLevels, level) >= 0;
    }

    public int Level { get; }
    public int OpenedLevel { get; }
    /// <summary>The tutorial runs; while it does the move hint stays off.</summary>
    public bool Active { get; private set; }
    public int Step { get; private set; }
    /// <summary>The picture on screen ("Level3Step4"), or null.</summary>
    public string? Current { get; private set; }

    /// <summary>Whether a level has a tutorial at all.</summary>
    public static bool IsTutorialLevel(int level) => Array.IndexOf(TutorialLevels, level) >= 0;

    /// <summary>Shows the next picture: at the level start and after every turn.</summary>
    public void Show()
    {
        if (!Active) return;
        if (Level < OpenedLevel)
        {
            End();
            return;
        }
        int next;
        switch (Level)
        {
            case 1: next = Step == 2 ? 3 : 1; break;
            case 2 or 4: next = Step == 2 ? 3 : Step == 1 ? 2 : 1; break;
            case 3:
                if (Step >= 5) return;
                next = Step + 1;
                break;
            case 5: next = Step == 1 ? 2 : 1; break;
            default:
                if (Step != 0) return;
                next = 1;
                break;
        }
        Step = next;
        Current = $"Level{Level}Step{Step}";
    }

    /// <summary>A swap or a booster starts: the picture hides and, on some levels and steps, the tutorial ends.</summary>
    public void Hide()
    {
        if (!Active) return;
        if (Array.IndexOf(HidingLevels, Level) >= 0) Current = null;
        if (Array.IndexOf(EndOnHideLevels, Level) >= 0 || (Array.IndexOf(EndOnHideAtStep2Levels, Level) >= 0 && Step == 2))
        {
            Step = 0;
            End();
        }
    }

    /// <summary>A swap went back: on levels 2 and 3 a wrong swap ends the tutorial.</summary>
    public void HideOnSwapBack()
    {
        if (!Active || Level is not (2 or 3)) return;
        Step = 0;
        End();
    }

    /// <summary>The popup's "next" button: levels 1 and 13 have a second picture at step 1.</summary>
    public void Next()
    {
        if (!Active || Step != 1 || Level is not (1 or 13)) return;
        Step = 2;
        Current = $"Level{Level}Step2";
    }

    /// <summary>A booster button's first tap on its tutorial level shows the second picture.</summary>
    public void BoosterTapped()
    {
        if (!Active || Level is not (7 or 12 or 15 or 18 or 25)) return;
        Current = null;
        if (Step != 1) return;
        Step = 2;
        Current = $"Level{Level}Step2";
    }

    /// <summary>The tutorial ends where it stands (its step's swap cannot be made on this board).</summary>
    public void SelfDisactive() => End();

    /// <summary>"Skip": the tutorial ends.</summary>
    public void Skip()
    {
        Step = 0;
        End();
    }

    private void End()
    {
        Active = false;
        Current = null;
    }

    /// <summary>Whether the swap of the piece at <paramref name="nodeOrder"/> in <paramref name="direction"/> is accepted now.</summary>
    public bool CheckHelpSwapable(int nodeOrder, SwapDirection direction)
    {
        if (!Active) return true;
        foreach (var f in Filters)
        {
            if (f.Level != Level || f.Step != Step) continue;
            return (nodeOrder == f.A && direction == f.DirA) || (nodeOrder == f.B && direction == f.DirB);
        }
        return true;
    }

    /// <summary>The accepted swap of this step as (node order, direction), or null when any swap goes.</summary>
    public (int Node, SwapDirection Direction)? RequiredSwap()
    {
        if (!Active) return null;
        foreach (var f in Filters)
            if (f.Level == Level && f.Step == Step) return (f.A, f.DirA);
        return null;
    }
}
