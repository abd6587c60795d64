/*
 * Sets up the home scene for tests without going through the game's boot: scenes 0 and 2 are
 * stubs, and scene 1 is loaded directly. The constructor first fills in what the home reads,
 * namely clock, tab, language, catalogue, configuration, level table and preferences, and only
 * then loads the scene and steps two frames. Tests reach components through Find and drive the
 * game through Tap or Host.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Frontend;
using Halvora.Frontend.Home;
using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;

namespace Halvora.Tests.Frontend;

/// <summary>A headless game that opens the home scene straight from a bare first scene, with a chosen catalogue and profile.</summary>
public sealed class HomeHost : IDisposable
{
    /// <summary>
    /// Noon leaves room for tests to shift by a few hours and stay on the same day.
    /// </summary>
    public static readonly DateTime Today = new(2026, 3, 10, 12, 0, 0);

    public HomeHost(Action<HeadlessHost>? before = null, StoreDataModel? store = null, int tab = 0, bool firstVisit = false,
        int width = 540, int height = 960)
    {
        Host = Halvora.Tests.Support.TestGame.Host(width: width, height: height, scenes: s =>
        {
            s.Register(0, "Boot", _ => { });
            s.Register(2, "MainGame", _ => SceneObject.Create("MainGameMarker"));
        });
        Host.Engine.SetService(new WallClock(() => DateTime.SpecifyKind(Today, DateTimeKind.Local)));
        // The tab index is static and would carry over from an earlier test, so each host sets it.
        UIMenuHomeController.currentTabViewIndex = tab;
        ScriptLocalization.Load(Stores.Resources);
        ScriptLocalization.SetLanguage("en");
        // Without a store the catalogue already held by GameManager is kept.
        if (store is not null) GameManager.Instance.StoreData = store;
        GameManager.Instance.GameConfig.MaxDailyWheelFortune = GameConfig.MAX_DAILY_WHEEL_FORTUNE;
        var levels = BuiltInData.LoadLevelTable(Stores.Resources.TryLoadText(BuiltInData.LevelTable, out var t) ? t : null).Record;
        GameManager.Instance.configUserLevelItems = levels.configUserLevelItems;
        var prefs = Stores.Prefs;
        // With this flag unset the home treats the visit as the first and opens the song lists,
        // whatever tab was asked for.
        if (!firstVisit) prefs.SetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU, 1);
        // Runs after the defaults, so a test can override them, and before the scene loads, so the
        // home sees the result.
        before?.Invoke(Host);
        SceneManager.Current.LoadScene(1);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>
    /// Throws with the type's name, so a missing component fails here and not later as a null
    /// reference.
    /// </summary>
    public T Find<T>() where T : Component => World.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    /// <summary>Taps the centre of an element as last laid out.</summary>
    public void Tap(UIElement element)
    {
        // Uses the position from the last layout, so step a frame after moving an element; the two
        // steps that follow let the tap be handled.
        Host.Tap(element.CanvasRect.Center);
        Host.Step(2);
    }

    public void Tap(UIButton button) => Tap(button.GetComponent<UIElement>()!);

    /// <summary>Closes every popup the greeting chain opened.</summary>
    public void CloseGreeting()
    {
        // The first wait lets the greeting open before back is pressed, the second lets it close.
        Host.StepSeconds(0.5);
        Host.PressBack();
        Host.StepSeconds(0.5);
    }

    /// <summary>
    /// Unless told otherwise the song has no price and no level requirement; the author follows
    /// from the id, so 7 gives Author 7.
    /// </summary>
    public static SongDataModel Song(int id, string name, int type, int diamonds = 0, int coins = 0, int level = 0, bool music = false) =>
        new() { ID = id, Name = name, Author = "Author " + id, Type = type, DiamondToUnlock = diamonds, CoinToUnlock = coins, LvToUnlock = level, IsMusic = music };

    public static StoreDataModel Store(params SongDataModel[] songs) => new() { listAllSongs = [.. songs] };

    public void Dispose()
    {
        Host.Dispose();
    }
}
