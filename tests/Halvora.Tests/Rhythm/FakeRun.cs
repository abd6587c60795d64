/*
 * Stands in for the running tile game behind IMainGameRun and IRunFlags, so that screens can be
 * tested without any play. A test sets the open counters, and calls made by the screens are
 * recorded in Held, Gifts, NumContinue, ModeChanges and Listening. Whether a continue is allowed,
 * its cost and the endless bonus come from the game's own rule classes.
 */
using System.Numerics;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>A tile game standing still: counters set by the test, continues and mode changes recorded.</summary>
public sealed class FakeRun : IMainGameRun, IRunFlags
{
    public bool IsTutorialFirstGame { get; set; }
    public bool IsNotShowAdsFirstTime { get; set; }
    public bool VideoReady { get; set; }

    public bool HasStarted { get; set; }
    public bool IsWaitingForTouch { get; set; }
    public bool Held { get; private set; }
    public int TilesConsumed { get; set; }
    public int TileCount { get; set; } = 100;
    public int NumContinue { get; private set; }
    public int CurrentNumStar { get; set; }
    public bool IsEndlessMode { get; private set; }
    public int Score { get; set; }
    public int Stars { get; set; }
    public int Crowns { get; set; }
    public int Gifts { get; private set; }
    public List<int> ModeChanges { get; } = [];
    public bool Listening { get; private set; }

    public void HoldUntilTouch() => Held = true;
    public int AddGift() => ++Gifts;

    public bool CanContinue()
    {
        // A property cannot be passed by ref, so the flag travels through a local and is written
        // back to keep any change the rule makes.
        var flag = IsNotShowAdsFirstTime;
        var answer = GameOverRules.CanContinue(ref flag, RunAds.Current.IsVideoReady());
        IsNotShowAdsFirstTime = flag;
        return answer;
    }

    public int DiamondCostContinue() => ContinueRules.Cost(NumContinue);
    public void ContinueGame() => NumContinue++;

    public void ChangeModeGame(int mode)
    {
        ModeChanges.Add(mode);
        // Mode 1 alone makes the run endless; other modes are just recorded. The bonus is worked
        // out from TileCount, so a test has to set that first.
        if (mode != 1) return;
        IsEndlessMode = true;
        Stars = 3;
        CurrentNumStar = 3;
        Score += EndlessRules.StartBonus(TileCount);
    }

    public void StartListening() => Listening = true;
    public Vector3 GetFirstNoteWrong() => new(1.35f, -5f, 0f);
    public Vector3 NoteNeedTouchPoint() => new(-1.35f, -4f, 0f);
    public Vector3 StartTilePoint() => new(-4.05f, -7f, 0f);
}
