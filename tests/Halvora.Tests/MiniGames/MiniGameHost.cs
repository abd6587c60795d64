/*
 * Runs the whole game without a window for the minigame tests and gives them ways to move through
 * it. The constructor prepares services and stored settings, boots the game and returns once the
 * home scene is active; OpenGame then goes from home through the menu into one game. Helpers find
 * objects by name or type, tap them and wait for scenes, stepping the host so the game can react.
 * The instance owns the host, so it must be disposed after use.
 */
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;

namespace Halvora.Tests.MiniGames;

/// <summary>The real game, headless, past its first launch: start-up, then home, from where the minigames are reached.</summary>
public sealed class MiniGameHost : IDisposable
{
    private sealed class OutsideEu : IRegionService
    {
        /// <summary>
        /// Answers within the call itself, so start-up gets its region result without any network
        /// request.
        /// </summary>
        public void CheckEu(string publisherId, Action<RegionAnswer> done) => done(new RegionAnswer(false, "", false));
    }

    public MiniGameHost(string? dataDir = null, Action<HeadlessHost>? beforeBoot = null, int width = 540, int height = 960)
    {
        // Booting is held back so that the region service and the stored flags are in place before
        // start-up code can read them.
        Host = Halvora.Tests.Support.TestGame.Host(boot: false, dataDir: dataDir, width: width, height: height);
        Host.Engine.SetService<IRegionService>(new OutsideEu());
        var prefs = Stores.Prefs;
        prefs.SetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME, 1);
        prefs.SetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU, 1);
        prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_MINIGAME, 1);
        // Runs after the flags are set and before Boot, so a test can still override them or swap
        // further services.
        beforeBoot?.Invoke(Host);
        Host.Boot();
        WaitScene(SceneNames.MenuHome);
    }

    public HeadlessHost Host { get; }

    /// <summary>The rewarded videos and interstitials of this game, answered by the test.</summary>
    public ScriptedVideoAds Ads { get; } = new();

    /// <summary>From home through the menu into a game: its button, the life, the loading scene.</summary>
    public void OpenGame(string sceneName)
    {
        // Must be called from home, because it presses the home board's minigame button. The menu
        // button is looked up by the scene's own name.
        Find<Halvora.Frontend.Home.UIBoardHomeController>().OnButtonMiniGame();
        WaitScene(SceneNames.MiniGame_Menu);
        Tap(Button(sceneName).GetComponent<UIElement>()!);
        WaitScene(sceneName);
        // The scripted ads take over only once the game's scene is active, so a test cannot use
        // them to answer anything asked earlier on the way in.
        Host.Engine.SetService<Halvora.Core.Services.IGameAds>(Ads);
    }

    /// <summary>Lets the count-ups of coins and diamonds finish.</summary>
    public void SettleCounters() => Host.RunUntil(() => !ProfileManager.Instance.IsCounting(Currency.Coin) && !ProfileManager.Instance.IsCounting(Currency.Diamond), 600);

    /// <summary>
    /// Inactive objects count as well, so a result does not mean the object is on screen.
    /// </summary>
    public T Find<T>() where T : class => Host.World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    public void WaitScene(string name, int seconds = 20)
    {
        // The limit is 60 steps for each second, 1200 by default, and a timeout names the scene
        // that was active instead. The three further steps let the new scene settle before it is
        // used.
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveSceneName == name, 60 * seconds), $"scene {Host.Scenes.ActiveSceneName} instead of {name}");
        Host.Step(3);
    }

    public void Tap(UIElement element)
    {
        // Taps the middle of the element's canvas rectangle, then steps twice so that the game
        // handles the input before the test goes on.
        Host.Tap(element.CanvasRect.Center);
        Host.Step(2);
    }

    public UIButton Button(string path)
    {
        // Despite its name, path is compared with single object names, not with a chain of
        // parents.
        var obj = FindObject(path) ?? throw new InvalidOperationException(path + " not found");
        return obj.GetComponent<UIButton>() ?? throw new InvalidOperationException(path + " is no button");
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in Host.World.Roots)
            if (Search(root, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Depth-first, with a parent tested before its children, so the first active match in tree
    /// order wins when names repeat. Objects that are inactive, themselves or through a parent,
    /// never match.
    /// </summary>
    private static SceneObject? Search(SceneObject obj, string name)
    {
        if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        foreach (var child in obj.Transform.Children)
            if (Search(child.Owner, name) is { } found) return found;
        return null;
    }

    public void Dispose() => Host.Dispose();
}
