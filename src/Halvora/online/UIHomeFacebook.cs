using Halvora.Platform;

namespace Halvora.Online;

/// <summary>The home screen's plain login button: it opens the login popup, with no loading overlay.</summary>
public sealed class UIHomeFacebook : Component
{
    public void OnButtonLogin()
    {
        Core.Services.GameServices.Sounds.PlayButtonSound();
        FacebookController.Instance.SignIn();
    }
}
