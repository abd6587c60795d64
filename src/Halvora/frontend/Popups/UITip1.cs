using System.Numerics;
using Halvora.Core.Look;
using Halvora.Core.Popups;
using Halvora.Platform;

namespace Halvora.Frontend.Popups;

/// <summary>The home tip of the first visit: how to start a song; it closes at the first press anywhere.</summary>
public sealed class UITip1 : UIPopUp
{
    // The press that opened the home page is not the one that closes the tip.
    private readonly FreshTouch _touch = new();

    protected internal override void OnEnable() => _touch.Reset();

    protected internal override void Update()
    {
        if (_touch.Began()) ClosePopUp(false, false);
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UITip1>(HomePopups.HomeTip, new Vector2(860, 520), "HOME_TIP_TITLE", closable: false);
        PopupFrame.Body(parts.Card.GameObject, "HOME_TIP", 150, 260, 44);
        return parts.Root;
    }
}
