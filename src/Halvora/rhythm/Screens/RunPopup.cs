using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>Base of the run's dialogs: each is a template of its own, shown and reused by the scene's popup manager.</summary>
public abstract class RunPopup : UIPopUp
{
    public bool IsShowing => GameObject.ActiveInHierarchy;

    /// <summary>Shows the popup named <paramref name="name"/>, laying it out by <paramref name="build"/> the first time in this game.</summary>
    protected static T Open<T>(string name, Action<T, SceneObject> build, bool dimBehind,
        PopUpAppearType appear = PopUpAppearType.None) where T : RunPopup, new()
    {
        var world = Engine.Current.World;
        if (!world.HasTemplate(name))
        {
            world.RegisterTemplate(name, () =>
            {
                var root = UIElement.Create<UIElement>(name, null);
                root.Fill();
                var popup = root.AddComponent<T>();
                build(popup, root.GameObject);
                return root.GameObject;
            });
        }
        var obj = UIPopUpManager.Instance.CreatePopUp(name, appear, 0.4f, Vector3.Zero, false, dimBehind)
            ?? throw new InvalidOperationException($"Popup template \"{name}\" could not be created");
        return obj.GetComponent<T>()!;
    }

    /// <summary>The framework's own close (used by revive paths that must not count as declining).</summary>
    protected void Hide(bool hasSound, bool closeByButtonBack) => base.ClosePopUp(hasSound, closeByButtonBack);
}
