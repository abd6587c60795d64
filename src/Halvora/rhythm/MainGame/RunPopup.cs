using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Rhythm;

/// <summary>
/// Base of the run's dialogs: shown on the scene's popup layer, refreshed on each showing, with its closing on
/// the back-key stack while it shows; closing by its own button takes that closing off again.
/// </summary>
public abstract class RunPopup : Component
{
    private Action? _backAction;

    /// <summary>Dims the screen behind while shown.</summary>
    public bool DimBehind { get; set; } = true;

    /// <summary>Played when the popup is closed with sound.</summary>
    public static Action? ButtonSound { get; set; } = static () => RunSounds.Button();

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>Makes the popup's object on the scene's popup layer (hidden); <paramref name="build"/> lays it out.</summary>
    protected static T Create<T>(string name, Action<T, SceneObject> build) where T : RunPopup, new()
    {
        var layer = RunPopupLayer.Current;
        var obj = SceneObject.Create(name, layer.Content);
        var ui = obj.AddComponent<Halvora.Platform.UI.UIElement>();
        ui.Fill();
        obj.SetActive(false);
        var popup = obj.AddComponent<T>();
        build(popup, obj);
        return popup;
    }

    /// <summary>Finds this scene's popup of the type, or makes it.</summary>
    protected static T FindOrCreate<T>(string name, Action<T, SceneObject> build) where T : RunPopup, new() =>
        Engine.Current.World.FindObjectOfType<T>(includeInactive: true) is { IsAlive: true } live ? live : Create(name, build);

    public void Open()
    {
        GameObject.Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        RunPopupLayer.Current.RefreshDim();
        _backAction ??= CloseByBackKey;
        var gm = GameManager.Instance;
        gm.RemoveButtonBackAction(_backAction);
        gm.AddButtonBackAction(_backAction);
        UpdateView();
    }

    /// <summary>Refreshes the content; runs on every showing.</summary>
    public virtual void UpdateView() { }

    public void OnButtonClosePopUp() => ClosePopUp(true, false);

    public virtual void ClosePopUp(bool hasSound, bool closeByButtonBack) => Hide(hasSound, closeByButtonBack);

    /// <summary>The plain close: hide, and unless the back key did it, drop this popup's back action.</summary>
    protected void Hide(bool hasSound, bool closeByButtonBack)
    {
        if (hasSound) ButtonSound?.Invoke();
        GameObject.SetActive(false);
        RunPopupLayer.Current.RefreshDim();
        if (!closeByButtonBack && _backAction is not null && GameManager.HasInstance)
            GameManager.Instance.RemoveButtonBackAction(_backAction);
    }

    private void CloseByBackKey()
    {
        if (GameObject.ActiveSelf) ClosePopUp(false, true);
    }
}
