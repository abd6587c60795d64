using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Services;

/// <summary>Widgets one screen borrows from another part of the game.</summary>
public interface ISharedWidgets
{
    /// <summary>The top bar (level, lives, coins, diamonds) under <paramref name="parent"/>.</summary>
    ITopBar CreateTopBar(SceneObject parent);

    /// <summary>The lives popup (buy or earn lives), as the top bar's lives button opens it.</summary>
    void ShowLivesPopup();

    /// <summary>
    /// Makes <paramref name="card"/> a cross-promotion slot drawing into the given parts; <paramref name="standIn"/>
    /// runs when the promoted game has no icon yet.
    /// </summary>
    ICrossAdSlot AddCrossAdSlot(SceneObject card, UIImage icon, UIText description, UIText publisher, Action standIn);
}
