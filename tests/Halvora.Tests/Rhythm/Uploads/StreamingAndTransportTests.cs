/*
 * Checks how the uploader fetches a streamed song or a preview, reads its stored list and picks
 * the player its transport controls act on. Setup puts a FakeStore behind StorageManager, makes
 * Waltz the current song and records three song events in the order they fire. A test places files
 * in the store's Remote or on local disk, calls the uploader, then reads the events, the names
 * asked for and the player state. Downloads finish inside the call that starts them unless
 * HoldAudioAt is set, so most results can be checked without stepping frames.
 */
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Frontend;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Tests.Audio;
using Halvora.Rhythm.Uploads;

namespace Halvora.Tests.Uploader;

public sealed class StreamingAndTransportTests
{
    /// <summary>The remote store's transfer: serves remote names from a dictionary at once; a name it lacks fails.</summary>
    private sealed class FakeStore : IStorageController
    {
        public readonly Dictionary<string, byte[]> Remote = new();
        /// <summary>
        /// Names are added before the lookup, so failed requests appear too, and a held download
        /// appears again when it is released.
        /// </summary>
        public readonly List<string> Asked = new();
        /// <summary>Audio downloads report this much progress and then wait here until a test lets them end.</summary>
        public float? HoldAudioAt;
        /// <summary>
        /// Null until a download has been held; calling it runs the same request again from the
        /// start.
        /// </summary>
        public Action? Held;

        public void SetUp(string baseAddress) { }

        /// <summary>
        /// Ends in success or failure before it returns, except when the download is held: then
        /// neither callback runs until Held is called.
        /// </summary>
        public void DownloadFile(string fileName, string fileDestination, bool isEncryption, Action? downloadSuccess, Action? downloadFailed, Action<float>? downloadProgress)
        {
            Asked.Add(fileName);
            if (!Remote.TryGetValue(fileName, out var bytes))
            {
                downloadFailed?.Invoke();
                return;
            }
            // A request is held only if it brings a progress callback, which is what sets the
            // audio apart from the event list here.
            if (HoldAudioAt is { } at && downloadProgress is not null)
            {
                downloadProgress(at);
                Held = () => DownloadFile(fileName, fileDestination, isEncryption, downloadSuccess, downloadFailed, downloadProgress);
                // Cleared so that the repeated request from Held passes this branch; left set, it
                // would be held again.
                HoldAudioAt = null;
                return;
            }
            downloadProgress?.Invoke(1f);
            // A file that arrives but cannot be saved counts as a failed download.
            if (SaveFile(fileDestination, bytes, isEncryption)) downloadSuccess?.Invoke();
            else downloadFailed?.Invoke();
        }

        public bool SaveFile(string filePath, byte[] bytes, bool isEncryption)
        {
            var dataDir = Halvora.Platform.Engine.Current.Options.DataDir;
            // Encrypted files go through the save store, whose keys are relative to the data
            // folder and use forward slashes: Music\Waltz.json under that folder becomes
            // Music/Waltz.json. The bytes are read as UTF-8, so this path suits text only.
            if (isEncryption) return Stores.Saves.SaveText(Path.GetRelativePath(dataDir, filePath).Replace('\\', '/'), System.Text.Encoding.UTF8.GetString(bytes));
            // WriteAllBytes does not create folders, so the caller must have made the
            // destination's folder already.
            File.WriteAllBytes(filePath, bytes);
            return true;
        }

        public void CancelDownloadFile() { }
    }

    private const string EventList = """{ "SongName": "Waltz", "DurationNote": 0.5, "eventList": [ { "StartTime": 0, "EndTime": 0.5 } ] }""";

    /// <summary>
    /// The caller owns the returned rig and files and disposes both.
    /// </summary>
    private static (UploaderRig Rig, FakeStore Store, List<EventID> Events, AudioFixture Files) Setup()
    {
        var rig = new UploaderRig();
        var store = new FakeStore();
        StorageManager.Instance.Initialize();
        // Assigned after Initialize, so nothing that call sets up can displace the fake.
        StorageManager.Instance.storageController = store;
        var events = new List<EventID>();
        EventDispatcher.Instance.RegisterListener(EventID.LoadSongSucess, _ => events.Add(EventID.LoadSongSucess));
        EventDispatcher.Instance.RegisterListener(EventID.LoadSongFailed, _ => events.Add(EventID.LoadSongFailed));
        EventDispatcher.Instance.RegisterListener(EventID.UpdateSongPreview, _ => events.Add(EventID.UpdateSongPreview));
        // The name decides which files are asked for: Music/Waltz.ogg and Music/Waltz.json.
        GameManager.CurrentSong = new SongDataModel { ID = 900, Name = "Waltz", IsMusic = true };
        return (rig, store, events, new AudioFixture());
    }

    [Fact]
    public void A_streamed_song_downloads_what_is_missing_and_succeeds_once()
    {
        var (rig, store, events, files) = Setup();
        using var _ = rig;
        using var __ = files;
        // The bytes are a WAV under an .ogg name, and the sound still loads, as HasSound shows
        // below.
        store.Remote["Music/Waltz.ogg"] = File.ReadAllBytes(files.Wav("w.wav", 90));
        store.Remote["Music/Waltz.json"] = System.Text.Encoding.UTF8.GetBytes(EventList);

        rig.Uploader.LoadSongStreaming();
        // Two files are fetched but success is announced once, after both are in.
        Assert.Equal(new[] { EventID.LoadSongSucess }, events);
        Assert.Equal(100, rig.Uploader.downloadProcess);
        Assert.Equal(0.5f, SongUploader.Instance.CurrentSongMusicData!.DurationNote);
        Assert.True(rig.Uploader.fmodSound.HasSound);

        // Both files now local: no download, and again exactly one success.
        store.Asked.Clear();
        events.Clear();
        rig.Uploader.LoadSongStreaming();
        Assert.Empty(store.Asked);
        Assert.Equal(new[] { EventID.LoadSongSucess }, events);
    }

    [Fact]
    public void The_loading_scene_shows_the_audio_download_and_opens_the_target_once_both_files_are_in()
    {
        var (rig, store, events, files) = Setup();
        using var _ = rig;
        using var __ = files;
        store.Remote["Music/Waltz.ogg"] = File.ReadAllBytes(files.Wav("w.wav", 30));
        store.Remote["Music/Waltz.json"] = System.Text.Encoding.UTF8.GetBytes(EventList);
        store.HoldAudioAt = 0.4f;

        // The streaming call is handed to the scene change as a callback, so the download runs
        // while the loading scene is up and can show its progress.
        SceneHelper.Instance.LoadScene(SceneIDs.MainGame, () => SongUploader.Instance.LoadSongStreaming());
        rig.Host.Step(3);
        var loading = rig.Host.World.FindObjectOfType<LoadingSceneController>()!;
        Assert.True(loading.isShowDownloadPercent);
        Assert.Equal("40%", loading.txtDownloading!.Text);
        Assert.Equal(0, rig.GamesOpened);

        // Releasing the download finishes it within this call, so the event can be checked at
        // once; opening the game still takes frames, hence RunUntil.
        store.Held!();
        Assert.Equal(new[] { EventID.LoadSongSucess }, events);
        Assert.True(rig.Host.RunUntil(() => rig.GamesOpened == 1, 400));
    }

    [Fact]
    public void A_damaged_event_list_fails_is_deleted_and_is_fetched_again_next_time()
    {
        var (rig, store, events, files) = Setup();
        using var _ = rig;
        using var __ = files;
        Directory.CreateDirectory(SongUploader.SONG_MP3_PATH);
        // The audio is already local, which leaves the damaged list as the one cause of failure.
        File.Copy(files.Wav("w.wav", 90), Path.Combine(SongUploader.SONG_MP3_PATH, "Waltz.ogg"));
        Stores.Saves.SaveText("Music/Waltz.json", "{ not json");

        rig.Uploader.LoadSongStreaming();
        Assert.Equal(new[] { EventID.LoadSongFailed }, events);
        // Deleting the damaged list is what lets the next attempt ask for it again; if it stayed,
        // it would be taken as present and fail each time.
        Assert.False(Stores.Saves.Exists("Music/Waltz.json"));

        events.Clear();
        rig.Uploader.LoadSongStreaming(); // nothing to download from: the download fails too
        Assert.Contains("Music/Waltz.json", store.Asked);
        Assert.Equal(new[] { EventID.LoadSongFailed }, events);
    }

    [Fact]
    public void The_preview_toggles_and_replaces_and_a_missing_one_is_fetched()
    {
        var (rig, store, events, files) = Setup();
        using var _ = rig;
        using var __ = files;
        store.Remote["Music/A_Preview.mp3"] = File.ReadAllBytes(files.Wav("a.wav", 20));
        store.Remote["Music/B_Preview.mp3"] = File.ReadAllBytes(files.Wav("b.wav", 20));

        rig.Uploader.LoadSongPreview("A");
        Assert.True(rig.Uploader.IsListeningSong("A"));
        rig.Uploader.LoadSongPreview("B");
        Assert.True(rig.Uploader.IsListeningSong("B"));
        Assert.True(rig.Uploader.fmodSoundPreview.IsPlaying);
        events.Clear();
        // Choosing the preview that is already playing stops it, whereas choosing another one, as
        // with A and then B, replaces it.
        rig.Uploader.LoadSongPreview("B");
        Assert.False(rig.Uploader.IsListeningSong("B"));
        Assert.False(rig.Uploader.fmodSoundPreview.IsPlaying);
        Assert.Equal(new[] { EventID.UpdateSongPreview }, events);

        events.Clear();
        rig.Uploader.LoadSongPreview("Nowhere");
        // A preview that cannot be fetched raises none of the recorded events and is not marked as
        // being listened to.
        Assert.Empty(events);
        Assert.False(rig.Uploader.IsListeningSong("Nowhere"));
    }

    [Fact]
    public void The_transport_drives_the_streamed_player_for_music_and_the_song_player_otherwise()
    {
        var (rig, _, _, files) = Setup();
        using var __ = rig;
        using var ___ = files;
        var backend = (RecordingAudioBackend)rig.Host.Audio;
        rig.Uploader.fmodSound.LoadSound(files.Wav("music.wav", 60), paused: true);
        rig.Uploader.audioSource.LoadSound(files.Wav("mine.wav", 100), paused: true);

        GameManager.IsPlayMusic = true;
        rig.Uploader.Play(59.5f, false);
        rig.Uploader.ChangeSpeed(1.2f);
        Assert.True(rig.Uploader.fmodSound.IsPlaying);
        Assert.False(rig.Uploader.audioSource.IsPlaying);
        Assert.Equal(1.2f, rig.Uploader.fmodSound.Pitch);
        Assert.False(rig.Uploader.IsEndOfSong());
        // Play began at 59.5 s of 60, leaving 500 ms, so the song had not ended. At pitch 1.2
        // these 0.35 s cover 0.42 s and leave about 80 ms, inside the player's 200 ms end margin.
        backend.Now += 0.35;
        Assert.True(rig.Uploader.IsEndOfSong());
        Assert.False(rig.Uploader.fmodSound.IsPlaying);

        // From here the same transport calls act on audioSource. Resume takes seconds, so 30
        // becomes 30,000 ms.
        GameManager.IsPlayMusic = false;
        rig.Uploader.Resume(30f);
        Assert.True(rig.Uploader.audioSource.IsPlaying);
        Assert.Equal(30_000u, rig.Uploader.audioSource.PositionMs);
        rig.Uploader.Pause();
        Assert.False(rig.Uploader.audioSource.IsPlaying);
        rig.Uploader.UnPause();
        Assert.True(rig.Uploader.audioSource.IsPlaying);
        Assert.True(rig.Uploader.IsEndOfSong()); // the player's own songs report the end at once
        rig.Uploader.Stop();
        Assert.False(rig.Uploader.audioSource.IsPlaying);
    }

    [Theory]
    [InlineData("""{"listSongs":[{"versionCode":1,"filePath":"/m/a.mp3","songName":"a","author":"","bpm":120,"frameLength":0.02}]}""", 1)]
    [InlineData("""[{"versionCode":1,"filePath":"/m/a.mp3","songName":"a"},{"versionCode":0,"filePath":"/m/b.mp3","songName":"b"}]""", 2)]
    [InlineData("""{ damaged""", 0)]
    public void The_stored_list_is_read_in_object_or_bare_array_form(string stored, int count)
    {
        var (rig, _, _, files) = Setup();
        using var _ = rig;
        using var __ = files;
        Stores.Saves.SaveText(SongUploader.SONG_DATA_PATH, stored);
        rig.Uploader.LoadSongData();
        Assert.Equal(count, rig.Uploader.SongUploadList.Count);
        // Unreadable text is kept unchanged under a second name, so saving a new list later does
        // not destroy it.
        if (count == 0) Assert.Equal(stored, Stores.Saves.LoadText(SongUploader.SONG_DATA_PATH + ".damaged"));

        var same = new SongUploadDataModel { filePath = "/m/c.mp3", songName = "c" };
        rig.Uploader.AddSong(same);
        // The same path added twice gives one entry. Reading the list back afterwards shows that
        // AddSong also saved it, even after damaged text.
        rig.Uploader.AddSong(new SongUploadDataModel { filePath = "/m/c.mp3", songName = "c" });
        rig.Uploader.LoadSongData();
        Assert.Equal(count + 1, rig.Uploader.SongUploadList.Count);
    }
}
