using Halvora.Platform;

namespace Halvora.Frontend.Home;

/// <summary>What the home screen of one host remembers between visits.</summary>
public sealed class HomeMenuState
{
    /// <summary>This host's.</summary>
    public static HomeMenuState Current => Engine.Current.Service(static _ => new HomeMenuState());

    public int currentTabViewIndex;
    public bool IsShowedWheelFortune;
    /// <summary>The notice that the saved progress could not be opened has been shown this run.</summary>
    public bool KeyLossShown;
}
