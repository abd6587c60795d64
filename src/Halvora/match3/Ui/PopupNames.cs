using Halvora.Match3.Model;

namespace Halvora.Match3.Ui;

/// <summary>Template names of the minigame's popups; an open one is the scene object of its name + "(Clone)".</summary>
public static class PopupNames
{
    public const string LevelPopup = "LevelPopup";
    public const string WinPopup = "WinPopup";
    public const string LosePopup = "LosePopup";
    public const string SettingsPopup = "SettingsPopup";
    public const string ShopPopupMap = "ShopPopupMap";
    public const string LifePopup = "LifePopup";
    // The short popups of play, each open for a second.
    public const string CompletedPopup = "CompletedPopup";
    public const string NoMatchesPopup = "NoMatchesPopup";
    public const string Plus5MovesPopup = "Plus5MovesPopup";
    public static readonly string[] EncouragingPopups = ["AmazingPopup", "ExcellentPopup", "GreatPopup"];

    public static string BoosterPopup(BoosterType booster) => booster switch
    {
        BoosterType.SingleBreaker => "SingleBoosterPopup",
        BoosterType.ColumnBreaker => "ColumnBoosterPopup",
        BoosterType.RowBreaker => "RowBoosterPopup",
        BoosterType.RainbowBreaker => "RainbowBoosterPopup",
        BoosterType.OvenBreaker => "OvenBoosterPopup",
        BoosterType.BeginFiveMoves => "BeginBooster1Popup",
        BoosterType.BeginRainbowBreaker => "BeginBooster2Popup",
        BoosterType.BeginBombBreaker => "BeginBooster3Popup",
        _ => "BoosterPopup",
    };
}
