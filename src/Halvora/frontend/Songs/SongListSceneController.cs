using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Frontend.UploadedSongs;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Songs;

/// <summary>The music tab: four song lists behind a row of tab buttons, with the search text passed to all.</summary>
public sealed class SongListSceneController : Component
{
    private static SongListSceneController? _instance
    {
        get => LiveInstance<SongListSceneController>.Get();
        set => LiveInstance<SongListSceneController>.Set(value);
    }

    /// <summary>The list shown; it outlives the scene, so the player comes back to the same list.</summary>
    public static int currentTab
    {
        get => SongListState.Current.currentTab;
        set => SongListState.Current.currentTab = value;
    }

    public static SongListSceneController? Instance => _instance is { IsAlive: true } live ? live : null;

    public readonly List<Component> songList = new();
    public readonly List<UIImage> btnChangeTab = new();
    private readonly List<UIText> _tabLabels = new();

    /// <summary>The search box above the lists; every list follows its text as it is typed.</summary>
    public UITextField searchField = null!;
    public UIButton btnClearSearch = null!;

    /// <summary>The longest search text taken; longer than any song name.</summary>
    public const int SearchMaxLength = 40;

    protected internal override void Awake() => _instance = this;

    protected internal override void Start()
    {
        ShowTab(currentTab);
        RefreshUI();
    }

    public void OnButtonChangeListSong(int index) => OnChangeListSong(index, false);

    public void OnChangeListSong(int index, bool muteSound)
    {
        if (!muteSound) FrontServices.ButtonSound();
        if (index == currentTab) return;
        ShowTab(index);
        RefreshUI();
        currentTab = index;
    }

    private void ShowTab(int index)
    {
        for (var i = 0; i < btnChangeTab.Count; i++)
        {
            var active = i == index;
            btnChangeTab[i].Color = active ? HomeStyle.OnDark : HomeStyle.Glass;
            _tabLabels[i].Color = active ? HomeStyle.Ink : HomeStyle.OnDark;
        }
        for (var i = 0; i < songList.Count; i++) songList[i].GameObject.SetActive(i == index);
    }

    /// <summary>Every list in view redraws from the catalogue.</summary>
    public void RefreshUI()
    {
        var store = FrontServices.Store;
        foreach (var list in songList)
        {
            if (!list.GameObject.ActiveInHierarchy) continue;
            if (list is UISongList songs) songs.RefreshUI(store);
            else if (list is UISongUploadList uploads) uploads.RefreshUI(store);
        }
    }

    public void OnSearchSong(string songName)
    {
        foreach (var list in songList)
            if (list is UISongList songs) songs.OnSearchSong(songName);
        if (btnClearSearch is not null) btnClearSearch.GameObject.SetActive(!string.IsNullOrEmpty(songName));
    }

    /// <summary>Empties the search box, which brings every list back to its own songs.</summary>
    public void OnButtonClearSearch()
    {
        FrontServices.ButtonSound();
        searchField.Text = "";
    }

    public UISongList? List(SongListType type) => (int)type < songList.Count ? songList[(int)type] as UISongList : null;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static void BuildSearch(SongListSceneController controller, SceneObject page)
    {
        var field = UIElement.Create<UITextField>("Search", page, UIAnchorPreset.StretchTop, new Vector2(0, 136), new Vector2(-64, 104));
        field.Roundness = 1f;
        field.Color = HomeStyle.Card;
        field.FontSize = 44;
        field.Padding = 44;
        field.MaxLength = SearchMaxLength;
        LocalizedText.Bind(field.Placeholder, "SEARCH_SONG");
        field.OnValueChanged.AddListener(controller.OnSearchSong);
        // The clear button sits over the field's right end, so the text stops short of it.
        field.Viewport.OffsetMax = new Vector2(-112, 0);
        var clear = HomeStyle.Button("ClearSearch", field.GameObject, "✕", UIAnchorPreset.Right, new Vector2(-12, 0), new Vector2(80, 80),
            HomeStyle.AccentSoft, HomeStyle.Accent, controller.OnButtonClearSearch);
        clear.GameObject.SetActive(false);
        controller.searchField = field;
        controller.btnClearSearch = clear;
    }

    /// <summary>Builds the music page's tab row and lists; <paramref name="uploadPage"/> builds the player's own song list.</summary>
    public static SongListSceneController Create(SceneObject page, Func<SceneObject, Component> uploadPage)
    {
        var controller = page.AddComponent<SongListSceneController>();
        string[] keys = ["LIST_NORMAL", "LIST_FAVORITE", "LIST_PREMIUM", "LIST_UPLOAD"];
        var bar = HomeStyle.Panel("ListTabs", page, UIAnchorPreset.StretchTop, new Vector2(0, 16), new Vector2(-64, 104), HomeStyle.Glass, 1f);
        const float gap = 8f;
        for (var i = 0; i < keys.Length; i++)
        {
            var index = i;
            var b = HomeStyle.Button("Tab" + i, bar.GameObject, "", UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(100, 88),
                HomeStyle.Glass, HomeStyle.OnDark, () => controller.OnButtonChangeListSong(index), out var label);
            var img = b.GetComponent<UIImage>()!;
            // Four equal segments across the bar.
            img.AnchorMin = new Vector2(i / 4f, 0);
            img.AnchorMax = new Vector2((i + 1) / 4f, 1);
            img.Pivot = new Vector2(0.5f, 0.5f);
            img.OffsetMin = new Vector2(gap, gap);
            img.OffsetMax = new Vector2(-gap, -gap);
            label.FontSize = 36;
            LocalizedText.Bind(label, keys[i]);
            controller.btnChangeTab.Add(img);
            controller._tabLabels.Add(label);
        }
        BuildSearch(controller, page);
        var area = UIElement.Create<UIElement>("Lists", page);
        area.Fill(0, 256, 0, 0);
        controller.songList.Add(UISongList.Create("NormalList", area.GameObject, SongListType.Normal, "LIST_NORMAL"));
        controller.songList.Add(UISongList.Create("FavoriteList", area.GameObject, SongListType.Favorite, "EMPTY_FAVORITE"));
        controller.songList.Add(UISongList.Create("PremiumList", area.GameObject, SongListType.Predium, "LIST_PREMIUM"));
        controller.songList.Add(uploadPage(area.GameObject));
        return controller;
    }
}
