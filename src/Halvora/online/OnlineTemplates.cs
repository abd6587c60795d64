/*
 * Opens a named popup through the popup manager, registering its template first where the world
 * does not have it yet.
 */
using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>The online popups' templates, registered in the world on first use.</summary>
public static class OnlineTemplates
{
    public const string Login = "UI_PopUp_Login";
    public const string AccountSync = "UI_PopUp_AccountSync";
    public const string Friends = "UI_PopUp_Friends";

    /// <summary>
    /// The build function is handed over only for an unknown name, so later calls reuse the first
    /// registration.
    /// </summary>
    public static SceneObject? Open(string template, Func<SceneObject> build)
    {
        var world = Engine.Current.World;
        if (!world.HasTemplate(template)) world.RegisterTemplate(template, build);
        return UIPopUpManager.Instance.CreatePopUp(template, PopUpAppearType.ScaleSmallToBig, 0.4f, Vector3.Zero, false, true);
    }
}
