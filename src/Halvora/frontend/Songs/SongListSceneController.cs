using System.Numerics;
using Halvora.Core;
using Halvora.Frontend.Look;
using Halvora.Frontend.UploadedSongs;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Songs;

/// <summary>The music tab: four song lists behind a row of tab buttons, with the search text passed to all.</summary>
public sealed class SongListSceneController : Component
{
    private static SongListSceneController? _instance;

    /// <summary>The list shown; it outlives the scene, so the player comes back to the same list.</summary>
    public static int currentTab;

    public static SongListSceneController? Instance => _instance is { IsAlive: true } live ? live : null;

    public readonly List<Component> songList = new();
    public readonly List<UIImage> btnChangeTab = new();
    private readonly List<UIText> _tabLabels = new();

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
    }

    public UISongList? List(SongListType type) => (int)type < songList.Count ? songList[(int)type] as UISongList : null;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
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
        var area = UIElement.Create<UIElement>("Lists", page);
        area.Fill(0, 136, 0, 0);
        controller.songList.Add(UISongList.Create("NormalList", area.GameObject, SongListType.Normal, "LIST_NORMAL"));
        controller.songList.Add(UISongList.Create("FavoriteList", area.GameObject, SongListType.Favorite, "EMPTY_FAVORITE"));
        controller.songList.Add(UISongList.Create("PremiumList", area.GameObject, SongListType.Predium, "LIST_PREMIUM"));
        controller.songList.Add(uploadPage(area.GameObject));
        return controller;
    }
}
