using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Platform;
using Halvora.Platform.Storage;
using Halvora.Core.Services;
using Halvora.Rhythm.Charts;

namespace Halvora.Rhythm.Uploads;

public sealed partial class SongUploader
{
    /// <summary>The streamed song's audio is loaded.</summary>
    public bool loadSongSuccess;

    /// <summary>The streamed song's event list is loaded.</summary>
    public bool loadSongDataSuccess;

    /// <summary>Download percentage of the streamed song's audio, 0 to 100.</summary>
    public int downloadProcess;

    /// <summary>Name of the song whose preview plays; empty when none.</summary>
    public string m_currentSongPreview = "";

    /// <summary>
    /// The loading action of a streamed music song: loads its audio and its event list, from the data folder
    /// or the remote store, and posts <see cref="EventID.LoadSongSucess"/> once both are in, or
    /// <see cref="EventID.LoadSongFailed"/> for each that fails.
    /// </summary>
    public void LoadSongStreaming()
    {
        Initialize();
        loadSongSuccess = false;
        loadSongDataSuccess = false;
        var name = GameManager.CurrentSong?.Name;
        // The name comes from a downloaded list and becomes a file name: it must not lead out of the music folder.
        if (string.IsNullOrEmpty(name) || !StoreNames.IsPlainName(name, "Streamed song"))
        {
            Log.Error("Streamed song: no current song to load");
            this.PostEvent(EventID.LoadSongFailed);
            return;
        }
        IELoadSong(name + ".ogg");
        IELoadSongData(name + ".json");
    }

    private void IELoadSong(string fileName)
    {
        if (GameManager.CurrentSong?.Type == 3)
        {
            var resource = Path.GetFileNameWithoutExtension(fileName.Replace("wma", "ogg")) + ".ogg";
            if (Stores.Resources.TryLoadBytes(resource, out var bytes))
            {
                fmodSound.LoadSound(bytes);
                AudioLoaded();
                return;
            }
        }
        Log.Info("Load song");
        Directory.CreateDirectory(SONG_MP3_PATH);
        var path = Path.Combine(SONG_MP3_PATH, fileName);
        if (!File.Exists(path))
        {
            Log.Info("File not exist: " + path);
            var loadingScene = Engine.Current.World.FindObjectOfType<LoadingSceneController>();
            if (loadingScene is not null)
            {
                downloadProcess = 0;
                loadingScene.ShowDownloadPercent(static () => Instance.downloadProcess);
            }
            StorageManager.Instance.DownloadFile("Music/" + fileName, false,
                () =>
                {
                    IELoadSong(fileName);
                    GameServices.Analytics.DownloadSong(fileName);
                },
                () =>
                {
                    Log.Warning("Download file failed: " + path);
                    this.PostEvent(EventID.LoadSongFailed);
                },
                p => downloadProcess = (int)(p * 100));
            return;
        }
        var problem = AudioProblem(path);
        if (problem is null)
        {
            fmodSound.LoadSound(path, true);
            Log.Info(path);
            if (!fmodSound.HasSound) problem = "the audio engine cannot play it";
        }
        if (problem is not null)
        {
            // Kept, it would stand in for the song for good: removed, the next try fetches it again.
            Log.Error($"Streamed song: {path} is not a song file ({problem}); it is removed");
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Streamed song: cannot remove {path}: {e.Message}"); }
            this.PostEvent(EventID.LoadSongFailed);
            return;
        }
        AudioLoaded();
    }

    /// <summary>Why a file is not audio with a length (read from its headers), or null when it is.</summary>
    private static string? AudioProblem(string path)
    {
        try
        {
            var info = Halvora.Analysis.Decoding.AudioDecoder.Probe(path);
            return info.Duration > TimeSpan.Zero ? null : "it holds no sound";
        }
        catch (Halvora.Analysis.Decoding.AudioDecodeException e)
        {
            return e.Message;
        }
    }

    private void AudioLoaded() => OneLoaded(ref loadSongSuccess, loadSongDataSuccess);

    /// <summary>Whichever of the audio and the event list is in second posts the one success, and clears its own flag.</summary>
    private void OneLoaded(ref bool own, bool other)
    {
        own = true;
        if (!other) return;
        Log.Info("Post event load song success");
        this.PostEvent(EventID.LoadSongSucess);
        own = false;
    }

    private void IELoadSongData(string fileName)
    {
        var name = Path.GetFileNameWithoutExtension(fileName);
        if (GameManager.CurrentSong?.Type == 3 && Stores.Resources.TryLoadText(name, out var builtIn))
        {
            if (JsonData.TryParse<SongMusicDataModel>(builtIn, out var music, "built-in event list \"" + name + "\""))
            {
                DataLoaded(music);
                return;
            }
        }
        var id = "Music/" + fileName;
        var saves = Stores.Saves;
        if (!saves.Exists(id))
        {
            Log.Info("File not exists " + id);
            StorageManager.Instance.DownloadFile(id, true, () => IELoadSongData(fileName), () => this.PostEvent(EventID.LoadSongFailed), null);
            return;
        }
        if (!saves.TryLoadText(id, out var text) && !AtomicFile.TryReadText(Path.Combine(Engine.Current.Options.DataDir, id), out text))
            text = "";
        if (!JsonData.TryParse<SongMusicDataModel>(text, out var data, "event list \"" + id + "\"") || data.eventList.Count == 0)
        {
            Log.Error("File corrupted! Delete file! (" + id + ")");
            saves.Delete(id);
            loadSongDataSuccess = false;
            this.PostEvent(EventID.LoadSongFailed);
            return;
        }
        DataLoaded(data);
    }

    private void DataLoaded(SongMusicDataModel data)
    {
        // The level loader reads the event list from here.
        CurrentSongMusicData = data;
        OneLoaded(ref loadSongDataSuccess, loadSongSuccess);
    }

    // ---- Previews ----

    /// <summary>A music row's listen button: plays the song's preview, or stops it when it is the one playing.</summary>
    public void LoadSongPreview(string songName)
    {
        Initialize();
        if (!string.IsNullOrEmpty(m_currentSongPreview) && m_currentSongPreview == songName)
        {
            StopSongPreview();
            return;
        }
        if (!StoreNames.IsPlainName(songName, "Song preview")) return;
        Log.Info("Load song preview");
        Directory.CreateDirectory(SONG_MP3_PATH);
        var path = Path.Combine(SONG_MP3_PATH, songName + "_Preview.mp3");
        if (File.Exists(path))
        {
            m_currentSongPreview = songName;
            fmodSoundPreview.LoadSound(path, false);
            this.PostEvent(EventID.UpdateSongPreview);
            return;
        }
        Log.Info("File not exist: " + path);
        StorageManager.Instance.DownloadFile("Music/" + songName + "_Preview.mp3", false, () => LoadSongPreview(songName),
            () => Log.Warning("Download file failed: " + path), null);
    }

    public void StopSongPreview()
    {
        if (string.IsNullOrEmpty(m_currentSongPreview)) return;
        m_currentSongPreview = "";
        fmodSoundPreview.Stop();
        this.PostEvent(EventID.UpdateSongPreview);
    }

    public bool IsListeningSong(string songName) => !string.IsNullOrEmpty(m_currentSongPreview) && m_currentSongPreview == songName;
}
