using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>The result's free gift: two diamonds for a watched video.</summary>
public sealed class UIPopUpFreeGiftGameResult : RunPopup
{
    private GameResultController? _result;

    public static UIPopUpFreeGiftGameResult Show(GameResultController result)
    {
        var popup = Open<UIPopUpFreeGiftGameResult>("UI_PopUp_FreeGiftGameResult", static (p, obj) =>
        {
            var card = RunUi.Box("Card", obj, UIAnchorPreset.Center, Vector2.Zero, new Vector2(820, 700), RunUi.Panel, 0.12f, true);
            CoreUi.Localize(RunUi.Text("Title", card.GameObject, "", 76, UIAnchorPreset.Top, new Vector2(0, 60), new Vector2(740, 100), RunUi.Ink, bold: true), "FREE_GIFT");
            CoreUi.Localize(RunUi.Text("Gift", card.GameObject, "", 110, UIAnchorPreset.Center, new Vector2(0, -40), new Vector2(600, 150), RunUi.Sky, bold: true),
                () => FrontTexts.Format("GIFT_GEMS", GameResultController.DIAMOND_VIEW_ADS));
            CoreUi.Localize(RunUi.Button("BtnWatch", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -170), new Vector2(560, 130), RunUi.Green, p.OnButtonWatch), "WATCH_VIDEO");
            CoreUi.Localize(RunUi.Button("BtnClose", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -40), new Vector2(360, 100), RunUi.Soft, p.OnButtonClosePopUp), "LATER");
        }, dimBehind: true, Halvora.Core.Popups.PopUpAppearType.ScaleSmallToBig);
        popup._result = result;
        return popup;
    }

    public void OnButtonWatch()
    {
        _result?.OnViewAdsFreeDiamond();
        ClosePopUp(true, false);
    }
}
