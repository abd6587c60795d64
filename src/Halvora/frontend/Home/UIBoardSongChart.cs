/*
 * Shows the weekly song chart as rows in the home list and grows or shrinks its own height to fit
 * them. Start takes the chart from the run's shared state, then from the saved copy, and only then
 * asks the server, whose answer arrives in OnGetSongSuccess. Each of these ways ends in
 * CreateSongChartList, which rebuilds the rows and tells the surrounding list to update. Show
 * handles the single message line and shifts the rows area beneath it, and MessageKey is what both
 * use to agree on whether that space is needed.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Services;
using Halvora.Frontend.Rules;
using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Home;

/// <summary>
/// The home list's weekly chart: the songs played most this week, each with its move against last week. The server
/// is asked at most once per run and only when no copy of this week is saved: later home visits rebuild the rows from
/// this run's chart, and later runs of the same week from the saved copy. A failed read keeps what is shown, says so,
/// and is tried again at the next home visit.
/// </summary>
public sealed class UIBoardSongChart : Component
{
    public const string SaveKey = "SongChart";
    /// <summary>
    /// Space kept above the rows; the same value starts the height sum in CreateSongChartList and
    /// insets the rows area in Show and Create, so the two stay in step.
    /// </summary>
    public const float HeaderHeight = 190f;

    public ScrollHomeController? scrollHomeController;
    public UIText txtLastUpdate = null!;
    public UIText txtMessage = null!;
    public SceneObject rowsParent = null!;
    private UIElement? _rowsArea;
    public float paddingY = 12f;
    public float sizeOfItem = UISongListItem.Height;
    /// <summary>
    /// The rows on screen in display order. Its count is also the slot of the next row while the
    /// list is being built.
    /// </summary>
    public readonly List<UISongChartItem> rows = [];

    /// <summary>
    /// Static access to a chart held by the engine's service, not by this component, so the chart
    /// is still there when the home scene builds a new board.
    /// </summary>
    public static SongChartData? songChartData
    {
        get => State.Data;
        set => State.Data = value;
    }

    private static SongChartState State => Engine.Current.Service(static _ => new SongChartState());

    /// <summary>The notice or empty-chart text shown, or null.</summary>
    public string? MessageKey { get; private set; }

    /// <summary>
    /// Returns without a server request as soon as a chart is at hand. Otherwise the loading text
    /// and an empty list are laid out before the request, so the board already has its proper
    /// height of 190 + 70 = 260 while it waits.
    /// </summary>
    protected internal override void Start()
    {
        if (songChartData is null) LoadSavedCopy();
        if (songChartData is not null)
        {
            CreateSongChartList();
            return;
        }
        Log.Info("SongChart: Load new data!");
        Show("LOADING");
        CreateSongChartList();
        GameServices.Leaderboards.GetSongChart(OnGetSongSuccess);
    }

    /// <summary>
    /// Fills songChartData only if the stored date belongs to the current week. A missing or
    /// unreadable date, an older week or a text that Parse rejects leaves it null, and Start then
    /// goes to the server.
    /// </summary>
    private static void LoadSavedCopy()
    {
        var stored = Stores.Prefs.GetString(PlayerPrefDefine.LAST_DAY_GET_SONG_CHART, "");
        if (string.IsNullOrEmpty(stored) || !DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var fetched)) return;
        // The stored value is itself a week start, written by OnGetSongSuccess. Within the same
        // week both sides are equal and the copy is used; once a new week begins, its start is
        // later than the stored one and the copy is ignored.
        if (SongChartRules.StartOfWeek(WallClock.Current.LocalNow) > fetched) return;
        songChartData = SongChartRules.Parse(Stores.Saves.LoadText(SaveKey));
    }

    public void OnGetSongSuccess(string? json)
    {
        // The answer may come after the player has left the home scene, when the rows and texts of
        // this board are gone.
        if (!IsAlive) return;
        var chart = SongChartRules.Parse(json);
        // songChartData is left untouched here, so a failed answer does not wipe a chart already
        // held, and if it is still null the next Start asks again.
        if (chart is null)
        {
            Log.Warning("SongChart: no chart from the server" + (json is null ? "" : " (not a chart)"));
            Show("BOARD_OFFLINE");
            CreateSongChartList();
            return;
        }
        songChartData = chart;
        var weekStart = SongChartRules.StartOfWeek(WallClock.Current.LocalNow);
        // Written with the invariant culture because LoadSavedCopy and CreateSongChartList parse
        // it with the same one; a culture-dependent text could fail to parse or swap day and
        // month.
        Stores.Prefs.SetString(PlayerPrefDefine.LAST_DAY_GET_SONG_CHART, weekStart.ToString(CultureInfo.InvariantCulture));
        if (!Stores.Saves.SaveText(SaveKey, Platform.Storage.JsonData.Serialize(chart))) Log.Warning("SongChart: the copy could not be saved");
        // Takes the loading text away before the list is built, so that its height does not
        // include the message.
        Show(null);
        CreateSongChartList();
    }

    /// <summary>
    /// Drops all rows and builds them again from songChartData, then sets the board's height. It
    /// can be called repeatedly, and with no chart it leaves only the header and any message.
    /// </summary>
    public void CreateSongChartList()
    {
        foreach (var row in rows) row.GameObject.Destroy();
        rows.Clear();
        var chart = songChartData;
        var height = HeaderHeight;
        if (chart is not null)
        {
            var store = FrontServices.Store;
            for (var c = 0; c < chart.Current.Count; c++)
            {
                var song = store.GetSongInformationByStoreID(chart.Current[c].ID);
                // An entry the store does not know is skipped without leaving a hole, because
                // position and number come from rows.Count. If the second of three entries is
                // unknown, the third sits in slot 1, while its rank is still worked out from its
                // chart index 2.
                if (song is null) continue;
                var item = UISongListItem.Build<UISongChartItem>(rowsParent, "ChartRow");
                var element = item.GetComponent<UIElement>()!;
                element.Place(UIAnchorPreset.StretchTop, new Vector2(0, rows.Count * (sizeOfItem + paddingY)), new Vector2(-64, sizeOfItem));
                item.SetUp(song, rows.Count);
                var (kind, places) = SongChartRules.Rank(chart, c);
                item.SetUpRank(kind, places);
                rows.Add(item);
                // Adds one gap and one row each time, so three rows give 190 + 3 × (12 +
                // sizeOfItem).
                height += paddingY + sizeOfItem;
            }
            var stored = Stores.Prefs.GetString(PlayerPrefDefine.LAST_DAY_GET_SONG_CHART, "");
            var date = DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d.ToString("dd-MM-yyyy", CultureInfo.InvariantCulture) : "";
            CoreUi.Localize(txtLastUpdate, () => string.Format(CultureInfo.InvariantCulture, ScriptLocalization.Get("CHART_UPDATED"), date));
            // With a chart present, the loading text is cleared and the offline notice stays above
            // the rows. A chart whose entries were all skipped counts as empty, and that text wins
            // over the offline notice.
            Show(rows.Count == 0 ? "CHART_EMPTY" : MessageKey == "BOARD_OFFLINE" ? MessageKey : null);
        }
        // Checked after the rows, since the call to Show above may have changed MessageKey.
        if (MessageKey is not null) height += MessageHeight;
        var self = GetComponent<UIElement>()!;
        self.SizeDelta = self.SizeDelta with { Y = height };
        // Comes last so that the list sees the new height.
        scrollHomeController?.UpdateView();
    }

    private const float MessageHeight = 70f;

    /// <summary>
    /// Sets or clears the message and moves the rows area to match: its top inset is 190 without a
    /// message and 260 with one. It does not change the board's own height, so callers follow it
    /// with CreateSongChartList.
    /// </summary>
    private void Show(string? key)
    {
        MessageKey = key;
        txtMessage.GameObject.SetActive(key is not null);
        if (key is not null) CoreUi.Localize(txtMessage, key);
        // The rows sit under the message while there is one.
        _rowsArea ??= rowsParent.GetComponent<UIElement>();
        _rowsArea?.Fill(0, HeaderHeight + (key is null ? 0 : MessageHeight), 0, 0);
    }

    /// <summary>
    /// Builds the header, the hidden message line and the empty rows area. The starting height is
    /// provisional and is replaced by the first CreateSongChartList.
    /// </summary>
    public static UIBoardSongChart Create(SceneObject parent, ScrollHomeController list)
    {
        var root = UIElement.Create<UIElement>("WeeklyChart", parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, HeaderHeight + 80));
        var board = root.AddComponent<UIBoardSongChart>();
        board.scrollHomeController = list;
        var header = HomeStyle.Panel("Header", root.GameObject, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(-64, 170), new Color32(70, 80, 190), 0.3f);
        var h = header.GameObject;
        LocalizedText.Bind(HomeStyle.Label("Title", h, "", 50, HomeStyle.OnDark, UIAnchorPreset.TopLeft, new Vector2(40, 22), new Vector2(600, 66), UITextAlign.Left, true), "WEEKLY_CHART");
        board.txtLastUpdate = HomeStyle.Label("Updated", h, "", 30, HomeStyle.OnDarkMuted, UIAnchorPreset.TopLeft, new Vector2(40, 96), new Vector2(600, 44));
        board.txtMessage = HomeStyle.Label("Message", root.GameObject, "", 34, HomeStyle.OnDarkMuted, UIAnchorPreset.StretchTop, new Vector2(0, HeaderHeight - 10),
            new Vector2(-96, MessageHeight), UITextAlign.Center);
        board.txtMessage.GameObject.SetActive(false);
        var rowsHolder = UIElement.Create<UIElement>("Rows", root.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        rowsHolder.Fill(0, HeaderHeight, 0, 0);
        board.rowsParent = rowsHolder.GameObject;
        return board;
    }
}
