using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rhythm.Play;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// The first game's tips: a hand on the start tile before the run, and on the tile that had to be touched after a
/// miss. It closes on the first press, which also reaches the game (the tip takes no touches).
/// </summary>
public sealed class UITip0 : RunPopup
{
    public UIElement? handObj;
    public UIText[] txtTip = [];
    /// <summary>A soft light over the tile the hand points at, fitted between markers at the tile's top and foot.</summary>
    public UIImage? imgSpotlight;
    public AutoResize? spotlightFit;
    private SceneObject? _spotTop, _spotFoot;
    // The touch that caused a game over is not taken as the one that closes the tip.
    private readonly FreshTouch _touch = new();

    public static UITip0 Show(SceneObject owner)
    {
        return Open<UITip0>("UI_Tip0", static (p, obj) => p.Build(obj), dimBehind: false);
    }

    private void Build(SceneObject obj)
    {
        imgSpotlight = RunUi.Box("Spotlight", obj, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color32(255, 214, 90, 60), 0.08f);
        imgSpotlight.OutlineThickness = 8f;
        imgSpotlight.OutlineColor = RunUi.Gold;
        spotlightFit = imgSpotlight.GameObject.AddComponent<AutoResize>();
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

    public override void UpdateView() => _touch.Reset();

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
        Spotlight(world);
    }

    // The light spans the tile's column across, and from its top to its foot as the camera sees them.
    private void Spotlight(Vector3 centre)
    {
        if (imgSpotlight is null || spotlightFit is null) return;
        var half = new Vector3(HalvoraGamePlay.OFFSET_POSITION * 0.5f, HalvoraGamePlay.DEFAULT_SIZE_TILE_Y * 0.5f, 0f);
        _spotTop ??= SceneObject.Create("TipSpotlightTop");
        _spotFoot ??= SceneObject.Create("TipSpotlightFoot");
        _spotTop.Transform.Position = centre + new Vector3(0f, half.Y, 0f);
        _spotFoot.Transform.Position = centre - new Vector3(0f, half.Y, 0f);
        var left = RunUi.WorldToCanvas(centre - new Vector3(half.X, 0f, 0f)).X / ScreenFit.ReferenceWidth;
        var right = RunUi.WorldToCanvas(centre + new Vector3(half.X, 0f, 0f)).X / ScreenFit.ReferenceWidth;
        imgSpotlight.AnchorMin = new Vector2(left, imgSpotlight.AnchorMin.Y);
        imgSpotlight.AnchorMax = new Vector2(right, imgSpotlight.AnchorMax.Y);
        imgSpotlight.OffsetMin = new Vector2(0f, imgSpotlight.OffsetMin.Y);
        imgSpotlight.OffsetMax = new Vector2(0f, imgSpotlight.OffsetMax.Y);
        spotlightFit.top = _spotTop.Transform;
        spotlightFit.bottom = _spotFoot.Transform;
        spotlightFit.DoResize();
    }

    private void ShowText(int index)
    {
        for (var i = 0; i < txtTip.Length; i++) txtTip[i].GameObject.SetActive(i == index);
    }

    protected internal override void Update()
    {
        if (_touch.Began()) ClosePopUp(false, false);
    }
}
