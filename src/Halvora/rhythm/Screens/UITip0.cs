using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// The first game's tips: a hand on the start tile before the run, and on the tile that had to be touched after a
/// miss. It closes on the first press, which also reaches the game (the tip takes no touches).
/// </summary>
public sealed class UITip0 : RunPopup
{
    public UIElement? handObj;
    public UIText[] txtTip = [];
    private bool _armed;

    public static UITip0 Show(SceneObject owner)
    {
        return Open<UITip0>("UI_Tip0", static (p, obj) => p.Build(obj), dimBehind: false);
    }

    private void Build(SceneObject obj)
    {
        handObj = RunUi.Badge("Hand", obj, "↓", UIAnchorPreset.TopLeft, Vector2.Zero, 150, RunUi.Gold);
        handObj.Pivot = new Vector2(0.5f, 0.5f);
        handObj.RaycastTarget = false;
        var pill = RunUi.Box("TipBack", obj, UIAnchorPreset.Center, new Vector2(0, -300), new Vector2(980, 130), new Color32(20, 22, 40, 215), 0.5f);
        var first = RunUi.Text("Tip0", pill.GameObject, "", 58, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color32.White, bold: true);
        first.Fill(30, 0, 30, 0);
        var second = RunUi.Text("Tip1", pill.GameObject, "", 54, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color32.White, bold: true);
        second.Fill(30, 0, 30, 0);
        CoreUi.Localize(first, "TIP_FIRST_TILE");
        CoreUi.Localize(second, "TIP_IN_ORDER");
        txtTip = [first, second];
    }

    public override void UpdateView() => _armed = false;

    public void FirstTip()
    {
        // Under the start tile's label, so the hand points at the tile without hiding its word.
        PlaceHand(RunLink.Current.Run()?.StartTilePoint() ?? Vector3.Zero, HandBelowLabel);
        ShowText(0);
    }

    public void SecondsTip()
    {
        PlaceHand(RunLink.Current.Run()?.NoteNeedTouchPoint() ?? Vector3.Zero, 0f);
        ShowText(1);
    }

    /// <summary>How far below a tile's centre (canvas pixels) the hand sits on the start tile.</summary>
    public const float HandBelowLabel = 140f;

    private void PlaceHand(Vector3 world, float below)
    {
        if (handObj is not null) handObj.AnchoredPosition = RunUi.WorldToCanvas(world) + new Vector2(0f, below);
    }

    private void ShowText(int index)
    {
        for (var i = 0; i < txtTip.Length; i++) txtTip[i].GameObject.SetActive(i == index);
    }

    protected internal override void Update()
    {
        // The press that opened nothing yet: wait one frame so the touch that caused a game over is not taken.
        if (!_armed) { _armed = true; return; }
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            ClosePopUp(false, false);
            return;
        }
    }
}
