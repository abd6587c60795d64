using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>Finds the button that Enter clicks on a popup or panel.</summary>
public static class MainButton
{
    /// <summary>
    /// The named button when there is one; else the only shown, clickable button of <paramref name="root"/> besides
    /// <paramref name="close"/> (a popup with one answer); else none, since a guess between two answers could be wrong.
    /// </summary>
    public static UIButton? Of(SceneObject root, UIButton? named, UIButton? close)
    {
        if (named is not null) return named.GameObject.ActiveInHierarchy && named.IsInteractable ? named : null;
        var buttons = new List<UIButton>();
        root.GetComponentsInChildren(buttons);
        UIButton? only = null;
        foreach (var b in buttons)
        {
            if (ReferenceEquals(b, close) || !b.GameObject.ActiveInHierarchy || !b.IsInteractable) continue;
            if (only is not null) return null;
            only = b;
        }
        return only;
    }

    /// <summary>Clicks what <see cref="Of"/> finds.</summary>
    public static void Press(SceneObject root, UIButton? named, UIButton? close) => Of(root, named, close)?.SimulateClick();
}
