using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm;

/// <summary>The canvas of the current scene that the run's popups show on, above the HUD, with a dim layer.</summary>
public sealed class RunPopupLayer : Component
{
    public const int SortingOrder = 100;

    public UIImage? Dim { get; private set; }
    public SceneObject Content => GameObject;

    public static RunPopupLayer Current
    {
        get
        {
            var found = Engine.Current.World.FindObjectOfType<RunPopupLayer>(includeInactive: true);
            if (found is { IsAlive: true }) return found;
            var canvas = RunUi.Canvas("RunPopups", SortingOrder);
            var dim = UIElement.Create<UIImage>("Dim", canvas.GameObject);
            dim.Fill();
            dim.Color = RunUi.Dim;
            dim.RaycastTarget = true; // a dimmed screen takes no touches below it
            dim.GameObject.SetActive(false);
            var layer = canvas.GameObject.AddComponent<RunPopupLayer>();
            layer.Dim = dim;
            return layer;
        }
    }

    /// <summary>Shows or hides the dim layer: shown while any popup that asked for it is open.</summary>
    public void RefreshDim()
    {
        var want = false;
        var t = GameObject.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.Children[i].Owner;
            if (!child.ActiveSelf) continue;
            if (child.GetComponent<RunPopup>() is { DimBehind: true }) want = true;
        }
        Dim?.GameObject.SetActive(want);
    }
}
