/*
 * Runs a debug overlay with an on-screen keypad and three number fields, plus buttons for a test
 * exception, a log line and a chart conversion. EnsureForDebug finds or creates the one panel and
 * Build lays it out. Clicking a field stores its index in _field, and each key then edits that
 * field's string through DebugNumber and redraws the texts. The action buttons parse those strings
 * and pass the numbers to ProfileManager.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// The developer panel: sets the player's level and adds diamonds or coins. It exists only
/// when the game runs with the debug flag; a normal run never creates it.
/// </summary>
public sealed class GMManager : Component
{
    public const int CanvasOrder = 900;

    public bool showGMTool;
    /// <summary>
    /// These strings hold the typed input; the UIText objects merely display them, so code that
    /// changes one must call Refresh afterwards.
    /// </summary>
    public string level = "", diamond = "", coin = "";

    private SceneObject? _panel;
    private UIText? _txtLevel, _txtDiamond, _txtCoin;
    /// <summary>
    /// Index of the field the keypad edits: 0 level, 1 diamond, anything else coin. It starts at 0,
    /// so keys go to the level until another field is clicked.
    /// </summary>
    private int _field;

    /// <summary>Makes the panel for this game when (and only when) the debug flag is on; survives scene loads.</summary>
    public static GMManager? EnsureForDebug()
    {
        if (!Engine.HasCurrent || !Engine.Current.Options.Debug) return null;
        // Inactive objects are searched too, so a hidden panel is reused instead of a second one
        // being stacked on top.
        var live = Engine.Current.World.FindObjectOfType<GMManager>(includeInactive: true);
        if (live is { IsAlive: true }) return live;
        var canvas = RunUi.Canvas("GMTool", CanvasOrder);
        canvas.GameObject.DontDestroyOnLoad();
        var gm = canvas.GameObject.AddComponent<GMManager>();
        gm.Build(canvas.GameObject);
        return gm;
    }

    private void Build(SceneObject root)
    {
        // Tucked under the frame-rate strip in the corner, clear of the screens' titles and scores.
        RunUi.Button("BtnGMTool", root, "GMTool", UIAnchorPreset.TopLeft, new Vector2(20, 72), new Vector2(160, 70), new Color32(40, 40, 60, 200), Toggle);

        var panel = RunUi.Box("Panel", root, UIAnchorPreset.Center, Vector2.Zero, new Vector2(1000, 1500), new Color32(30, 30, 46, 240), 0.05f, true);
        _panel = panel.GameObject;
        RunUi.Button("Close", panel.GameObject, "Close", UIAnchorPreset.TopLeft, new Vector2(20, 20), new Vector2(200, 100), RunUi.Soft, Close);
        // The index passed here must match the cases in Type, or the keypad would edit a different
        // string from the one clicked.
        _txtLevel = Field(panel.GameObject, "Level", 160, 0, "Update Level", UpdateLevel);
        _txtDiamond = Field(panel.GameObject, "Diamond", 300, 1, "Add Diamond", AddDiamond);
        _txtCoin = Field(panel.GameObject, "Coin", 440, 2, "Add Coin", AddCoin);

        string[] keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "-", "0", "⌫"];
        for (var i = 0; i < keys.Length; i++)
        {
            // Copied per iteration because the click handler runs later: reading keys[i] there
            // would use the final i of 12, past the end of the array.
            var key = keys[i];
            // Lays the keys out three to a row. For "0", i is 10, so column 1 and row 3 give x =
            // 40 + 200 = 240 and y = 600 + 390 = 990.
            RunUi.Button("Key" + key, panel.GameObject, key, UIAnchorPreset.TopLeft, new Vector2(40 + i % 3 * 200, 600 + i / 3 * 130), new Vector2(180, 110), RunUi.Violet, () => Type(key));
        }
        RunUi.Button("ForceCrash", panel.GameObject, "Force Crash", UIAnchorPreset.TopLeft, new Vector2(660, 600), new Vector2(300, 110), RunUi.Accent, ForceCrash);
        RunUi.Button("ForceCrashLog", panel.GameObject, "Force Crash", UIAnchorPreset.TopLeft, new Vector2(660, 730), new Vector2(300, 110), RunUi.Accent,
            static () => Log.Info("Cloud log level: debug"));
        RunUi.Button("ConvertData", panel.GameObject, "Convert Data", UIAnchorPreset.TopLeft, new Vector2(660, 860), new Vector2(300, 110), RunUi.Sky,
            () => StartSequence(ConvertData()));
        // Matches the initial false of showGMTool, so the first Toggle opens the panel.
        _panel.SetActive(false);
    }

    /// <summary>
    /// Adds one input row, a clickable box on the left and its action button on the right, and
    /// returns the text that Refresh fills.
    /// </summary>
    private UIText Field(SceneObject parent, string name, float y, int index, string action, Action run)
    {
        var box = RunUi.Box(name + "Field", parent, UIAnchorPreset.TopLeft, new Vector2(40, y), new Vector2(400, 110), RunUi.Panel, 0.2f, true);
        box.AddComponent<UIButton>().OnClick.AddListener(() => _field = index);
        var text = RunUi.Text("Text", box.GameObject, "", 48, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Ink);
        text.Fill();
        RunUi.Button("Btn" + name, parent, action, UIAnchorPreset.TopLeft, new Vector2(500, y), new Vector2(420, 110), RunUi.Sky, run);
        return text;
    }

    public void Toggle()
    {
        showGMTool = !showGMTool;
        _panel?.SetActive(showGMTool);
    }

    /// <summary>
    /// Hides the panel and empties the level input, while the diamond and coin inputs keep their
    /// text for the next opening.
    /// </summary>
    public void Close()
    {
        showGMTool = false;
        level = "";
        _panel?.SetActive(false);
        Refresh();
    }

    public void Type(string key)
    {
        switch (_field)
        {
            case 0: level = DebugNumber.Type(level, key); break;
            case 1: diamond = DebugNumber.Type(diamond, key); break;
            default: coin = DebugNumber.Type(coin, key); break;
        }
        Refresh();
    }

    /// <summary>
    /// Logs whatever was typed, but changes the level only if it parses as an int: an empty field,
    /// a lone "-" or 2147483648 leaves it as it was.
    /// </summary>
    public void UpdateLevel()
    {
        if (level.Length > 0) Log.Info("GMTool level: " + level);
        if (DebugNumber.TryParse(level, out var n)) ProfileManager.Instance.Level = n;
    }

    public void AddDiamond()
    {
        // A leading minus parses, so "-5" is passed on as -5.
        if (DebugNumber.TryParse(diamond, out var n)) ProfileManager.Instance.AddDiamond(n);
    }

    public void AddCoin()
    {
        if (DebugNumber.TryParse(coin, out var n)) ProfileManager.Instance.AddCoin(n);
    }

    /// <summary>
    /// Copies each catalogue song's built-in chart found under its name ("Songs/" + name) into the encrypted saves as
    /// "Songs_2/" + id + ".bytes", the id-named layout the charts are read from, one song every 0.1 seconds.
    /// </summary>
    public IEnumerator ConvertData()
    {
        // Takes a copy because the loop is spread over many frames, during which a change to the
        // source list could break the enumeration.
        var songs = GameManager.Instance.StoreData.GetListAllSong().ToArray();
        var resources = Stores.Resources;
        var pause = Wait.Seconds(0.1f);
        var converted = 0;
        foreach (var song in songs)
        {
            var name = "Songs/" + song.Name;
            // A song without a readable chart is skipped before the pause, so a run of such songs
            // passes within one frame. The lookup is told not to log misses, since they are
            // expected here.
            if (resources.Find(name, logMissing: false) is null || !resources.TryLoadText(name, out var text)) continue;
            // The invariant culture keeps the file name the same on every system, so the saved
            // chart can be found by id.
            var target = "Songs_2/" + song.ID.ToString(CultureInfo.InvariantCulture) + ".bytes";
            // Counts successful saves only; a failed one is logged and the loop goes on with the
            // next song.
            if (Stores.Saves.SaveText(target, text)) converted++;
            else Log.Error("ConvertData: could not save " + target);
            yield return pause;
        }
        Log.Info("ConvertData: " + converted.ToString(CultureInfo.InvariantCulture) + " charts converted");
    }

    // Checks that an unhandled failure is reported (the engine logs it) and the game goes on.
    private static void ForceCrash() => throw new InvalidOperationException("test exception please ignore");

    /// <summary>
    /// Copies the three strings to their labels; the null checks cover a call before Build has
    /// created them.
    /// </summary>
    private void Refresh()
    {
        if (_txtLevel is not null) _txtLevel.Text = level;
        if (_txtDiamond is not null) _txtDiamond.Text = diamond;
        if (_txtCoin is not null) _txtCoin.Text = coin;
    }
}
