/*
 * Drives the song lists of the home scene with taps, typed text and back keys, then checks the
 * rows, the profile, the popup boards and the active scene. Open seeds the profile, builds a store
 * of three songs and selects a list; Row turns a song name into the visible row whose buttons a
 * test taps. Profile, list controller and user display are reached through static instances, so a
 * home must be open before Row or the controller is used. Where a result needs time, the host is
 * stepped before it is read. The restart tests copy the data folder and load it in a second host.
 */
using Halvora.Tests.Support;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend;
using Halvora.Frontend.Home;
using Halvora.Frontend.Popups;
using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.Frontend;

/// <summary>
/// The tests change static state such as the profile, the language and the ad services. Classes in
/// one xUnit collection do not run in parallel with each other, which keeps those changes apart.
/// </summary>
[Collection("Serial")]
public sealed class SongListTests
{
    /// <summary>
    /// Carries both prices, so the balance alone decides whether a purchase takes 10 diamonds,
    /// takes 500 coins or is refused.
    /// </summary>
    private static readonly SongDataModel Priced = HomeHost.Song(900001, "Priced Song", 2, diamonds: 10, coins: 500);
    /// <summary>
    /// The profile seeded by Open meets level 1 but not level 9, so this song is playable and the
    /// next one is locked. Their names also serve the search tests: both contain an "o", but only
    /// Moonlight has two in a row.
    /// </summary>
    private static readonly SongDataModel Level1 = HomeHost.Song(900002, "Ode To Joy", 1, level: 1);
    private static readonly SongDataModel Level9 = HomeHost.Song(900003, "Moonlight", 1, level: 9);

    /// <summary>
    /// The balances are written in the before callback, so the home is built on them. listTab picks
    /// the list: 0 is Normal, 1 is Favorite and 2 is Predium. The closing half second gives the
    /// list time to lay out the rows that Row looks up.
    /// </summary>
    private static HomeHost Open(int diamonds, int coins, int lives = 5, int listTab = 2)
    {
        var home = new HomeHost(before: h =>
        {
            HomeSceneTests.SeenEverything(h);
            var p = ProfileManager.Instance;
            p.UserData.diamond = diamonds;
            p.UserData.coin = coins;
            p.UserData.life = lives;
        }, store: HomeHost.Store(Level1, Level9, Priced), tab: 1);
        SongListSceneController.Instance!.OnChangeListSong(listTab, true);
        home.Host.StepSeconds(0.5);
        return home;
    }

    /// <summary>
    /// Looks the song up in the list's data first and then asks for the row at that index. Only
    /// songs in view have a row, so one scrolled out of sight ends in the exception. Rows are
    /// reused for other songs, so fetch the row again after the list has changed.
    /// </summary>
    private static UISongListItem Row(HomeHost home, SongListType list, string name)
    {
        var songs = SongListSceneController.Instance!.List(list)!;
        var index = songs.listSongItem.FindIndex(s => s.Name == name);
        return songs.RowAt(index) ?? throw new InvalidOperationException(name + " has no row in view");
    }

    // Columns: diamonds, coins -> diamonds after, coins after, owned, shop opened (0 none, 2 coins, 3 diamonds).
    [Theory]
    [InlineData(10, 0, 0, 0, true, 0)]
    [InlineData(5, 1000, 5, 500, true, 0)]
    [InlineData(5, 100, 5, 100, false, 2)]
    public void Buying_a_priced_song(int diamonds, int coins, int diamondsAfter, int coinsAfter, bool owned, int shop)
    {
        // The song costs 10 diamonds or 500 coins. With 5 diamonds and 1000 coins the diamonds
        // fall short, so 500 coins go and the 5 diamonds stay. With 5 and 100 neither price is
        // met, nothing is taken and the coin board opens.
        using var home = Open(diamonds, coins);
        var row = Row(home, SongListType.Predium, "Priced Song");
        Assert.Equal("x10", row.txtPriceToBought.Text);
        Assert.True(row.imgGem.Visible);
        Assert.True(row.btnBoughtSong.GameObject.ActiveSelf);
        Assert.False(row.btnPlay.GameObject.ActiveSelf);

        home.Tap(row.btnBoughtSong);
        home.Host.StepSeconds(1.5);

        Assert.Equal((diamondsAfter, coinsAfter, owned), (ProfileManager.Instance.Diamond, ProfileManager.Instance.Coin, ProfileManager.Instance.IsOwnSong(Priced)));
        var bar = UIUserDisplay.Instance!;
        // When no shop is expected, the coin board at index 2 is the one that must be closed. The
        // pattern is also false for null, so a board that was never created counts as closed.
        Assert.Equal(shop != 0, bar.boardPopUp[shop == 0 ? 2 : shop] is { ActiveSelf: true });
        if (owned)
        {
            // The row is looked up again because the purchase may have redrawn the list.
            row = Row(home, SongListType.Predium, "Priced Song");
            Assert.True(row.btnPlay.GameObject.ActiveSelf);
            Assert.False(row.btnBoughtSong.GameObject.ActiveSelf);
            Assert.Equal(coinsAfter.ToString(), bar.txtCoin.Text);
        }
    }

    [Fact]
    public void A_bought_song_stays_bought_after_a_restart()
    {
        string dataDir;
        // The first home is disposed at the end of this block, before the second host starts, so
        // the later checks cannot lean on the scene that made the purchase.
        using (var home = Open(10, 0))
        {
            home.Tap(Row(home, SongListType.Predium, "Priced Song").btnBoughtSong);
            home.Host.StepSeconds(1.5);
            dataDir = home.Host.DataDir;
            Assert.True(ProfileManager.Instance.IsOwnSong(Priced));
            // The folder is copied under a fresh GUID name while the first host is still alive, so
            // the data does not depend on what disposal does to the host's own folder.
            var copy = Path.Combine(Path.GetTempPath(), "halvora-keep-" + Guid.NewGuid().ToString("N"));
            Halvora.Tests.Support.DataFolder.Copy(dataDir, copy);
            dataDir = copy;
        }
        // The boot scene is empty; all that the second host shares with the first is the copied
        // data folder.
        using var again = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }), dataDir: dataDir);
        ProfileManager.Instance.LoadLocalUserData();
        Assert.Contains("Priced Song", ProfileManager.Instance.UserData.listSongBought);
        // The price of 10 took the whole balance, so a zero here shows that the payment was saved
        // along with the song.
        Assert.Equal(0, ProfileManager.Instance.Diamond);
        DataFolder.Remove(dataDir);
    }

    [Fact]
    public void A_favourite_stays_after_a_restart()
    {
        string dataDir;
        using (var home = Open(0, 0, listTab: 0))
        {
            // The tap is the only change made to the favourites, so the name found after the
            // reload must have been saved by it.
            home.Tap(Row(home, SongListType.Normal, "Ode To Joy").btnFavorite);
            home.Host.StepSeconds(1.5);
            dataDir = Path.Combine(Path.GetTempPath(), "halvora-keep-" + Guid.NewGuid().ToString("N"));
            Halvora.Tests.Support.DataFolder.Copy(home.Host.DataDir, dataDir);
        }
        using var again = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }), dataDir: dataDir);
        ProfileManager.Instance.LoadLocalUserData();
        // Comparing the whole list also catches a favourite that was stored twice.
        Assert.Equal(["Ode To Joy"], ProfileManager.Instance.UserData.listSongFavorite);
        DataFolder.Remove(dataDir);
    }

    [Fact]
    public void An_ad_unlock_without_a_life_opens_the_lives_popup_and_still_unlocks()
    {
        // The song keeps its diamond price although it is unlocked by an ad, so the row still
        // shows "x10" while the ad button takes the place of the buy button.
        var music = HomeHost.Song(900010, "Streamed Tune", 2, diamonds: 10, music: true);
        music.UnlockByAds = true;
        using var home = new HomeHost(before: h =>
        {
            HomeSceneTests.SeenEverything(h);
            ProfileManager.Instance.UserData.life = 0;
            // The services must be set before Initialize is called. The scripted controller stands
            // in for an ad network, so the reward arrives without one.
            Halvora.Ads.AdsController.Services = new Halvora.Ads.AdsServices
            {
                Prefs = Stores.Prefs,
                CreateNetwork = () => new Halvora.Ads.ScriptedAdsController(),
            };
            Halvora.Ads.AdsController.Instance.Initialize();
        }, store: HomeHost.Store(Level1, music), tab: 1);
        try
        {
            SongListSceneController.Instance!.OnChangeListSong(2, true);
            home.Host.StepSeconds(0.5);
            // The cast holds because a song made with music: true gets a music row, the type that
            // has the ad button.
            var row = (UISongMusicItem)Row(home, SongListType.Predium, "Streamed Tune");
            Assert.True(row.m_btnUnlockAds.GameObject.ActiveSelf);
            Assert.False(row.btnBoughtSong.GameObject.ActiveSelf);
            Assert.Equal("x10", row.txtPriceToBought.Text);
            home.Tap(row.m_btnUnlockAds);
            // Ownership comes some time after the tap, so the host runs until it is there, within
            // a limit of 300.
            Assert.True(home.Host.RunUntil(() => ProfileManager.Instance.IsOwnSong(music), 300));
            home.Host.Step(2);
            // Board 1 is the lives board. It opens because the profile has no life, yet the song
            // is already owned by then.
            Assert.True(UIUserDisplay.Instance!.boardPopUp[1] is { ActiveSelf: true });
            // Scene 1 is the home and scene 2 the main game, so the unlock did not start the song.
            Assert.Equal(1, SceneManager.Current.ActiveSceneIndex);
        }
        finally
        {
            // Services is static and would otherwise stay set for the tests that run later, even
            // when an assertion above fails.
            Halvora.Ads.AdsController.Services = null;
        }
    }

    [Fact]
    public void Level_rows_show_the_level_or_the_play_buttons()
    {
        using var home = Open(0, 0, listTab: 0);
        var open = Row(home, SongListType.Normal, "Ode To Joy");
        Assert.True(open.btnPlay.GameObject.ActiveSelf);
        Assert.True(open.btnFavorite.GameObject.ActiveSelf);
        // Entry 0 is the status of a level song without crowns; the locked row below has entry 2,
        // the one for a missing level.
        Assert.Equal(0, open.StatusEntry);
        var locked = Row(home, SongListType.Normal, "Moonlight");
        Assert.False(locked.btnPlay.GameObject.ActiveSelf);
        Assert.False(locked.btnBoughtSong.GameObject.ActiveSelf);
        Assert.Equal("Unlocks at level 9", locked.txtLvRequired.Text);
        Assert.Equal(2, locked.StatusEntry);
        // A new language redraws the rows in view at once.
        ScriptLocalization.SetLanguage("vi");
        Assert.Equal("Mở ở cấp 9", Row(home, SongListType.Normal, "Moonlight").txtLvRequired.Text);
        // The language is static too, and other tests compare English texts.
        ScriptLocalization.SetLanguage("en");
    }

    [Fact]
    public void Play_without_a_life_opens_the_lives_popup_and_stays_home()
    {
        using var home = Open(0, 0, lives: 0, listTab: 0);
        home.Tap(Row(home, SongListType.Normal, "Ode To Joy").btnPlay);
        home.Host.StepSeconds(1);
        // With no life to spend the tap must leave the home scene active and open the lives board
        // instead.
        Assert.Equal(1, SceneManager.Current.ActiveSceneIndex);
        Assert.True(UIUserDisplay.Instance!.boardPopUp[1] is { ActiveSelf: true });
    }

    [Fact]
    public void Play_spends_a_life_and_opens_the_main_game()
    {
        using var home = Open(0, 0, lives: 3, listTab: 0);
        home.Tap(Row(home, SongListType.Normal, "Ode To Joy").btnPlay);
        // The main game is not open at once after the tap, so the host runs until scene 2 is
        // active, within a limit of 600.
        Assert.True(home.Host.RunUntil(() => SceneManager.Current.ActiveSceneIndex == 2, 600));
        Assert.Equal(2, ProfileManager.Instance.Life);
        // Assert.Same compares references: the row hands over the very object that was put into
        // the store, not an equal copy.
        Assert.Same(Level1, GameManager.CurrentSong);
    }

    [Fact]
    public void Favourites_toggle_and_the_list_follows()
    {
        using var home = Open(0, 0, listTab: 0);
        home.Tap(Row(home, SongListType.Normal, "Ode To Joy").btnFavorite);
        Assert.Contains("Ode To Joy", ProfileManager.Instance.UserData.listSongFavorite);
        SongListSceneController.Instance!.OnChangeListSong(1, true);
        home.Host.Step(2);
        // Only the tapped song may be here, since the profile starts this test with no other
        // favourite.
        var favourites = SongListSceneController.Instance.List(SongListType.Favorite)!;
        Assert.Single(favourites.listSongItem);
        var row = Row(home, SongListType.Favorite, "Ode To Joy");
        Assert.True(row.FavoriteShown);
        home.Tap(row.btnFavorite);
        // Removing the last favourite empties the list that is on screen, so the text for an empty
        // list has to appear as well.
        Assert.Empty(favourites.listSongItem);
        Assert.True(favourites.txtEmpty!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Search_on_the_favourites_finds_any_song_in_any_case()
    {
        using var home = Open(0, 0, listTab: 1);
        ProfileManager.Instance.AddSongFavorite(Level1);
        var controller = SongListSceneController.Instance!;
        // The favourite was added straight to the profile rather than by a tap, so the controller
        // is told to rebuild its lists.
        controller.RefreshUI();
        var favourites = controller.List(SongListType.Favorite)!;
        controller.OnSearchSong("MOON");
        // Moonlight is not a favourite: a search on this tab looks through the whole catalogue,
        // and an empty text brings back the favourites alone.
        Assert.Equal(["Moonlight"], favourites.listSongItem.Select(s => s.Name));
        controller.OnSearchSong("");
        Assert.Equal(["Ode To Joy"], favourites.listSongItem.Select(s => s.Name));
    }

    [Fact]
    public void The_search_box_filters_the_list_as_the_player_types()
    {
        using var home = Open(0, 0, listTab: 1);
        ProfileManager.Instance.AddSongFavorite(Level1);
        var controller = SongListSceneController.Instance!;
        controller.RefreshUI();
        home.Host.Step(2);
        var favourites = controller.List(SongListType.Favorite)!;
        var field = controller.searchField;
        Assert.Equal("Search songs", field.PlaceholderText);
        Assert.False(controller.btnClearSearch.GameObject.ActiveSelf);

        home.Tap(field);
        Assert.True(field.IsFocused);
        home.Host.Type("o");
        // All three names contain an "o" in some case, and the results keep the order of the
        // store.
        Assert.Equal(["Ode To Joy", "Moonlight", "Priced Song"], favourites.listSongItem.Select(s => s.Name));
        home.Host.Type("O");
        // The box now holds "oO", which only the double o of Moonlight matches.
        Assert.Equal(["Moonlight"], favourites.listSongItem.Select(s => s.Name));
        Assert.True(controller.btnClearSearch.GameObject.ActiveSelf);
        // The data list is already filtered; these steps let the rows catch up before RowAt is
        // read.
        home.Host.Step(2);
        Assert.Equal("Moonlight", favourites.RowAt(0)!.txtSongName.Text);
        home.Host.Type("x");
        Assert.Empty(favourites.listSongItem);
        Assert.Equal("No song matches your search", favourites.txtEmpty!.Text);
        // Deleting the "x" leaves "oO" again, so the filter has to widen as well as narrow.
        home.Host.PressKey(TextKeys.Backspace);
        Assert.Equal(["Moonlight"], favourites.listSongItem.Select(s => s.Name));

        // The back key leaves the box first; only the next one reaches the home's quit question.
        home.Host.PressBack();
        home.Host.Step(2);
        Assert.False(field.IsFocused);
        // No quit popup may exist yet, because the first back press was used up by the focused
        // box.
        Assert.Null(home.World.FindObjectOfType<UIPopupQuitGame>());
        home.Host.PressBack();
        home.Host.Step(2);
        Assert.True(home.Find<UIPopupQuitGame>().GameObject.ActiveSelf);
        home.Host.PressBack();
        home.Host.Step(2);

        // Clearing brings the favourites back, and every list had followed the text.
        Assert.Equal(["Moonlight"], controller.List(SongListType.Normal)!.listSongItem.Select(s => s.Name));
        home.Tap(controller.btnClearSearch);
        Assert.Equal("", field.Text);
        Assert.Equal(["Ode To Joy"], favourites.listSongItem.Select(s => s.Name));
        Assert.False(controller.btnClearSearch.GameObject.ActiveSelf);
        Assert.False(favourites.txtEmpty.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_whole_catalogue_costs_only_the_rows_in_view()
    {
        var songs = Enumerable.Range(0, 5000).Select(i => HomeHost.Song(100000 + i, "Song " + i, 1, level: 1)).ToArray();
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything, store: HomeHost.Store(songs), tab: 1);
        home.Host.StepSeconds(0.5);
        var list = SongListSceneController.Instance!.List(SongListType.Normal)!;
        Assert.Equal(5000, list.listSongItem.Count);
        var made = list.mLoopListView.CreatedRowCount;
        // A range is used because the number depends on how many rows fit the view; what matters
        // is that it stays far below 5000.
        Assert.InRange(made, 5, 14);
        list.mLoopListView.ScrollTo(4000);
        home.Host.Step(3);
        // A jump to row 4000 may add two rows at most; the others must be reused from those
        // already made.
        Assert.InRange(list.mLoopListView.CreatedRowCount, made, made + 2);
        Assert.Equal("Song 4000", list.RowAt(4000)!.txtSongName.Text);
    }

    [Fact]
    public void A_late_artwork_is_not_drawn_on_a_row_reused_for_another_song()
    {
        using var home = Open(0, 0, listTab: 0);
        var row = Row(home, SongListType.Normal, "Ode To Joy");
        Assert.Equal("Ode To Joy", row.artwork.Showing);
        // Gives the same row another song, as scrolling does, while a picture for the first one
        // could still be on its way.
        row.SetUp(Level9, 1);
        // An arrival names its song, and the row ignores it unless that is the song it shows now.
        // The second arrival, for Moonlight, is accepted.
        row.artwork.OnArrived("Ode To Joy", new ImageHandle(7, 4, 4), true);
        Assert.False(row.artwork.HasPicture);
        row.artwork.OnArrived("Moonlight", new ImageHandle(8, 4, 4), true);
        Assert.True(row.artwork.HasPicture);
    }

    [Fact]
    public void Artwork_comes_from_the_data_folder_and_missing_files_are_remembered()
    {
        using var home = Open(0, 0, listTab: 0);
        // The cache looks for the song's name plus ".png" in this folder, so the file below
        // belongs to "Ode To Joy" and "Nothing Here" has none.
        var dir = Path.Combine(home.Host.DataDir, ArtworkCache.Folder);
        Directory.CreateDirectory(dir);
        // A 1x1 PNG.
        File.WriteAllBytes(Path.Combine(dir, "Ode To Joy.png"), Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg=="));
        var cache = new ArtworkCache(home.Host.DataDir);
        (bool Found, bool Called) a = default, b = default;
        // Called is kept apart from Found so that "not answered yet" differs from "answered, but
        // missing".
        cache.LoadSprite("Ode To Joy", (_, found) => a = (found, true));
        cache.LoadSprite("Nothing Here", (_, found) => b = (found, true));
        Assert.True(RealTime.Until(home.Host, () => a.Called && b.Called));
        Assert.False(b.Found);
        var again = false;
        // The flag is read right after the call, with no waiting. It can only be true if the cache
        // answers within the call, from its memory of the earlier miss.
        cache.LoadSprite("Nothing Here", (_, found) => again = !found);
        Assert.True(again);
    }
}
