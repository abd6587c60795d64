using Halvora.Ads;
using Halvora.Core.Services;
using Halvora.Frontend.Home;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.App.Links;

/// <summary>The home screen's top bar and the ads' cross-promotion slot, lent to the other screens.</summary>
internal sealed class WidgetsLink : ISharedWidgets
{
    public ITopBar CreateTopBar(SceneObject parent) => UIUserDisplay.Create(parent);

    public void ShowLivesPopup() => Frontend.Popups.HomePopups.Open(Frontend.Popups.HomePopups.Life, Core.Popups.PopUpAppearType.MoveDownToUp);

    public ICrossAdSlot AddCrossAdSlot(SceneObject card, UIImage icon, UIText description, UIText publisher, Action standIn) =>
        UICrossAdGameResultItem.Add(card, icon, description, publisher, standIn);
}
