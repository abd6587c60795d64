using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Platform;

namespace Halvora.Frontend.Popups;

/// <summary>Template names of the front end's popups, their registration, and the placeholder notice.</summary>
public static class HomePopups
{
    public const string Life = "UI_PopUp_Life";
    public const string Coin = "UI_PopUp_Coin";
    public const string Diamond = "UI_PopUp_Diamond";
    public const string LevelUp = "UI_PopUp_LevelUp";
    public const string Level = "UI_PopUp_Level";
    public const string Language = "UI_PopUp_Language";
    public const string RateUs = "UI_PopUp_RateUs";
    public const string UpdateGame = "UI_PopUp_UpdateGame";
    public const string NewSong = "UI_PopUp_NewSongAdded";
    public const string MinigameNotice = "UI_PopUp_NotificationMinigame";
    public const string UploadHint = "UI_PopUp_SongUploadNotifi";
    public const string QuitGame = "UI_PopUp_QuitGame";
    public const string Placeholder = "UI_PopUp_ComingSoon";
    public const string HomeTip = "UI_Tip1";

    /// <summary>Registers every front-end popup template in the world unless it is there.</summary>
    public static void EnsureTemplates(World world)
    {
        Add(world, Life, UIPopUpLife.Build);
        Add(world, Coin, UIPopUpCoin.Build);
        Add(world, Diamond, UIPopUpDiamond.Build);
        Add(world, LevelUp, UIPopUpLevelUp.Build);
        Add(world, Level, UIPopUpLevel.Build);
        Add(world, Language, UIPopUpLanguage.Build);
        Add(world, RateUs, UIPopUpRateUs.Build);
        Add(world, UpdateGame, UIPopUpUpdateGame.Build);
        Add(world, NewSong, UIPopupNewSongAdded.Build);
        Add(world, MinigameNotice, UIPopUpNotificationMinigame.Build);
        Add(world, UploadHint, UIPopupSongUploadNotifi.Build);
        Add(world, QuitGame, UIPopupQuitGame.Build);
        Add(world, Placeholder, UIPopUpComingSoon.Build);
        Add(world, HomeTip, UITip1.Build);
    }

    private static void Add(World world, string name, Func<SceneObject> build)
    {
        if (!world.HasTemplate(name)) world.RegisterTemplate(name, build);
    }

    /// <summary>Opens a popup by template with the usual small-to-big appear and the dim background.</summary>
    public static SceneObject? Open(string template, PopUpAppearType appear = PopUpAppearType.ScaleSmallToBig)
    {
        EnsureTemplates(Engine.Current.World);
        return UIPopUpManager.Instance.CreatePopUp(template, appear, 0.4f, Vector3.Zero, false, true);
    }

    /// <summary>The notice for a feature that arrives later: a title key and a text key.</summary>
    public static UIPopUpComingSoon? ShowPlaceholder(string titleKey, string textKey)
    {
        var obj = Open(Placeholder);
        var popup = obj?.GetComponent<UIPopUpComingSoon>();
        popup?.SetUp(titleKey, textKey);
        return popup;
    }
}
