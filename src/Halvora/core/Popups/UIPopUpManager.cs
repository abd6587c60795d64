using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>
/// The current scene's popups: created from templates on first use and then only hidden and shown again,
/// animated in over a dim background, each with its closing on the back-key stack while it shows. Popups
/// stack one at a time: the one dim layer lies just under the newest popup that asked for it (so it darkens
/// every popup beneath once, never twice), and only the newest popup shows its close button.
/// </summary>
public sealed class UIPopUpManager : Component
{
    public const int CanvasOrder = 100;
    public const string NotificationTemplate = "UI_PopUp_Notification";

    private static UIPopUpManager? _instance
    {
        get => LiveInstance<UIPopUpManager>.Get();
        set => LiveInstance<UIPopUpManager>.Set(value);
    }

    /// <summary>The dim background behind popups.</summary>
    public UIImage? imgBlack;
    /// <summary>Where popups are created.</summary>
    public SceneObject? parentObj;
    /// <summary>Popups shown so far, the most recently shown first.</summary>
    public readonly List<SceneObject> listPopUp = new();
    /// <summary>A notification popup is showing.</summary>
    public bool isShowNotifi;
    public float targetScaleX = 1f;
    public Vector3 targetScale = Vector3.One;
    // Each popup rests at the scale its own layout gives it (times the screen's fit), so a popup built smaller
    // than full size grows back to that size, not to 1.
    private readonly Dictionary<SceneObject, Vector3> _restScales = new();

    private readonly HashSet<SceneObject> _dimmed = new();
    // Close buttons this manager hid because another popup covers theirs; only these are shown again.
    private readonly HashSet<UIButton> _coveredCloses = new();
    // Dims of the scene's own boards, with the alpha each was made with.
    private readonly List<(UIImage Image, byte Alpha)> _sceneDims = new();

    /// <summary>The manager of the current scene, created with its own canvas when the scene has none.</summary>
    public static UIPopUpManager Instance
    {
        get
        {
            if (_instance is { IsAlive: true } live && live.GameObject.World == Engine.Current.World) return live;
            _instance = Engine.Current.World.FindObjectOfType<UIPopUpManager>() ?? Create();
            return _instance;
        }
    }

    /// <summary>Builds a manager on its own canvas, above the scene's screens.</summary>
    public static UIPopUpManager Create(int sortingOrder = CanvasOrder)
    {
        var canvas = CoreUi.CreateCanvas("PopUpCanvas", sortingOrder);
        var root = canvas.GameObject;
        var parent = UIElement.Create<UIElement>("PopUps", root);
        parent.Fill();
        // Among the popups, so it can be slid under whichever one is on top.
        var black = UIElement.Create<UIImage>("BlackBG", parent.GameObject);
        black.Fill();
        black.Color = CoreUi.Dim;
        black.GameObject.SetActive(false);
        var manager = root.AddComponent<UIPopUpManager>();
        manager.imgBlack = black;
        manager.parentObj = parent.GameObject;
        return manager;
    }

    protected internal override void Awake()
    {
        _instance = this;
        targetScaleX = CameraController.PopupScale;
        targetScale = new Vector3(targetScaleX, targetScaleX, 1f);
    }

    /// <summary>
    /// Shows a popup from a template by name, animates it and puts its closing on the back-key stack. A
    /// popup that is already showing is brought to the top and its back action becomes the newest, so the
    /// stack never holds two closings of one popup.
    /// </summary>
    public SceneObject? CreatePopUp(string template, PopUpAppearType appearType, float time, Vector3 position, bool keepScale, bool hasBlackBG)
    {
        var obj = CreatePopUp(template, keepScale);
        if (obj is null) return null;
        if (hasBlackBG && _dimmed.Add(obj)) Restack();
        if (appearType != PopUpAppearType.None) PopUpAppear(obj, appearType, time, position);
        var popup = obj.GetComponent<UIPopUp>();
        if (popup is not null)
        {
            var gm = GameManager.Instance;
            gm.RemoveButtonBackAction(popup.BackAction);
            gm.AddButtonBackAction(popup.BackAction);
        }
        return obj;
    }

    /// <summary>Shows a popup without animation, background or back action.</summary>
    public SceneObject? CreatePopUp(string template, bool keepScale)
    {
        SceneObject? obj = null;
        for (var i = 0; i < listPopUp.Count; i++)
        {
            if (listPopUp[i].IsDestroyed || listPopUp[i].Name != template) continue;
            obj = listPopUp[i];
            listPopUp.RemoveAt(i);
            listPopUp.Insert(0, obj);
            break;
        }
        if (obj is null)
        {
            obj = GameObject.World.Instantiate(template, parentObj ?? GameObject);
            if (obj is null) return null;
            obj.Name = template;
            listPopUp.Insert(0, obj);
            var layout = obj.Transform.LocalScale;
            var rest = keepScale ? layout : layout * targetScale;
            _restScales[obj] = rest;
            obj.Transform.LocalScale = rest;
            var popup = obj.GetComponent<UIPopUp>();
            if (popup is not null) popup.Manager = this;
        }
        obj.Transform.SetAsLastSibling();
        obj.SetActive(true);
        Restack();
        return obj;
    }

    /// <summary>The scale a popup settles at: its template's own scale, fitted to the screen unless it keeps its scale.</summary>
    public Vector3 RestScaleOf(SceneObject obj) => _restScales.TryGetValue(obj, out var rest) ? rest : targetScale;

    /// <summary>Starts a popup's appear animation (in unscaled time, so a paused game still animates it).</summary>
    public void PopUpAppear(SceneObject obj, PopUpAppearType appearType, float time, Vector3 position)
    {
        var t = obj.Transform;
        var rest = RestScaleOf(obj);
        Tween.KillTarget(t);
        switch (appearType)
        {
            case PopUpAppearType.MoveDownToUp:
                // Canvas y grows downward, so "below" is +1000.
                t.LocalPosition = new Vector3(0f, 1000f, t.LocalPosition.Z);
                Tween.MoveLocal(t, new Vector3(0f, 0f, t.LocalPosition.Z), time).SetEase(Ease.OutBack).SetUnscaledTime().SetTarget(t);
                break;
            case PopUpAppearType.ScaleSmallToBig:
                t.LocalScale = rest * 0.7f;
                Tween.Scale(t, rest, time).SetEase(Ease.OutBack).SetUnscaledTime().SetTarget(t);
                break;
            case PopUpAppearType.ScaleFromButton:
                t.LocalPosition = position;
                t.LocalScale = new Vector3(0.2f, 0.2f, 1f);
                Tween.Scale(t, rest, time).SetEase(Ease.InOutQuad).SetUnscaledTime().SetTarget(t);
                Tween.MoveLocal(t, Vector3.Zero, time).SetEase(Ease.InOutQuad).SetUnscaledTime().SetTarget(t);
                break;
        }
    }

    /// <summary>Closes the newest popup that is showing (the back key's action).</summary>
    public void CloseNewestPopUp()
    {
        foreach (var obj in listPopUp)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var popup = obj.GetComponent<UIPopUp>();
            if (popup is not null) popup.ClosePopUp(false, true);
            else DisablePopUp(obj);
            return;
        }
    }

    /// <summary>Hides a popup; the dim background goes once nothing is showing.</summary>
    public void DisablePopUp(SceneObject obj)
    {
        if (listPopUp.Contains(obj))
        {
            obj.SetActive(false);
            _dimmed.Remove(obj);
        }
        Restack();
    }

    /// <summary>
    /// Takes in a dim the scene shows under its own boards (drawn below the popups): it turns clear, still taking
    /// the touches, while the popups' dim shows, so what lies under both is dimmed once, not twice.
    /// </summary>
    public void ShareDim(UIImage dim)
    {
        _sceneDims.Add((dim, dim.Color.A));
        Restack();
    }

    /// <summary>The popup drawn on top of the others, or null when none shows.</summary>
    public SceneObject? TopPopUp
    {
        get
        {
            SceneObject? top = null;
            foreach (var p in listPopUp)
                if (!p.IsDestroyed && p.ActiveSelf && (top is null || p.Transform.SiblingIndex > top.Transform.SiblingIndex)) top = p;
            return top;
        }
    }

    // A popup may also be hidden by its own code, so the stack is settled again every frame.
    protected internal override void LateUpdate() => Restack();

    /// <summary>Puts the dim just under the newest popup that wants one and lets only the top popup offer a close.</summary>
    private void Restack()
    {
        SceneObject? top = null, dimmedTop = null;
        foreach (var p in listPopUp)
        {
            if (p.IsDestroyed || !p.ActiveSelf) continue;
            var at = p.Transform.SiblingIndex;
            if (top is null || at > top.Transform.SiblingIndex) top = p;
            if (_dimmed.Contains(p) && (dimmedTop is null || at > dimmedTop.Transform.SiblingIndex)) dimmedTop = p;
        }
        var popupsDim = dimmedTop is not null && imgBlack is not null;
        foreach (var (image, alpha) in _sceneDims)
        {
            if (!image.IsAlive) continue;
            var want = popupsDim ? (byte)0 : alpha;
            if (image.Color.A != want) image.Color = image.Color with { A = want };
        }
        if (imgBlack is not null)
        {
            var dim = imgBlack.GameObject;
            if (dimmedTop is null)
            {
                if (dim.ActiveSelf) dim.SetActive(false);
            }
            else
            {
                if (!dim.ActiveSelf) dim.SetActive(true);
                var target = dimmedTop.Transform.SiblingIndex;
                var own = dim.Transform.SiblingIndex;
                if (own != target - 1) dim.Transform.SetSiblingIndex(own < target ? target - 1 : target);
            }
        }
        foreach (var p in listPopUp)
        {
            if (p.IsDestroyed || !p.ActiveSelf || p.GetComponent<UIPopUp>()?.btnClosePopUp is not { IsAlive: true } close) continue;
            var button = close.GameObject;
            if (p != top)
            {
                if (button.ActiveSelf && _coveredCloses.Add(close)) button.SetActive(false);
            }
            else if (_coveredCloses.Remove(close)) button.SetActive(true);
        }
    }

    public bool AnyShowing()
    {
        foreach (var p in listPopUp)
            if (!p.IsDestroyed && p.ActiveSelf) return true;
        return false;
    }

    /// <summary>The notice popup with a title, a text and an action for its button.</summary>
    public UIPopUpNotification? CreateNotificationPopUp(string title, string description, Action? actionConfirm, bool withoutTMPro = false)
    {
        isShowNotifi = true;
        string template;
        if (withoutTMPro)
        {
            UIPopUpNotificationWithoutTMPro.EnsureTemplate(GameObject.World);
            template = UIPopUpNotificationWithoutTMPro.Template;
        }
        else
        {
            UIPopUpNotification.EnsureTemplate(GameObject.World);
            template = NotificationTemplate;
        }
        var obj = CreatePopUp(template, PopUpAppearType.ScaleSmallToBig, 0.4f, Vector3.Zero, false, true);
        var popup = obj?.GetComponent<UIPopUpNotification>();
        popup?.SetUp(title, description, actionConfirm);
        return popup;
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
