using Halvora.Platform;
using Halvora.Platform.Storage;
using Halvora.Core.Services;

namespace Halvora.Core.Profile;

/// <summary>
/// The player's record on disk: read at start (a damaged entry moved aside first), written at every change, and a
/// write the disk refused tried again after a growing wait, its failure reported once per failing spell.
/// </summary>
internal sealed class ProfileSaving
{
    /// <summary>The analytics event of a failed profile write.</summary>
    public const string ErrorSaveUserDataEvent = "error_save_user_data";

    // Saves of every host of the process go one at a time; re-entrant for the thread that holds it.
    private static readonly object SaveLock = new();

    private readonly WriteBackoff _backoff = new();

    /// <summary>True while the record in memory has changes the disk refused.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>How many times the record was written in this run.</summary>
    public int SaveCount { get; private set; }

    /// <summary>The saved record (or a new one); <paramref name="saveNow"/> when it must be written back at once.</summary>
    public static UserDataModel Load(int maxLife, out bool saveNow)
    {
        var entry = GameManager.ReadCache(BuiltInData.UserDataSave);
        var read = ProfilePersistence.Read(entry, maxLife);
        DataLogLine.WriteAll(read.LogLines);
        // The damaged entry is kept aside before anything can overwrite it, so the player's data can be recovered.
        if (read.MoveAsideBeforeSave) MoveDamagedSaveAside();
        saveNow = read.SaveNow;
        return read.Record;
    }

    private static void MoveDamagedSaveAside()
    {
        var saves = Stores.Saves;
        const string name = BuiltInData.UserDataSave;
        // An entry that failed to decrypt has already been moved aside by the store.
        if (!saves.Exists(name)) return;
        // The sealed file moves as it is (the store's own way with damaged entries): renamed back, it reads again.
        var path = Path.Combine(saves.DataDir, name);
        AtomicFile.MoveAside(path, "could not be read as a profile; a new profile is used");
        if (File.Exists(path)) Log.Error($"{name}: the damaged profile stays in place and will be overwritten by the next save");
    }

    /// <summary>True when a refused write is due to be tried again although nothing changed.</summary>
    public bool RetryDue(float realtime) => HasUnsavedChanges && _backoff.ShouldTry(realtime);

    /// <summary>Writes the record, then <paramref name="saved"/> (under the same lock, once per call).</summary>
    public void Save(UserDataModel record, Action saved)
    {
        lock (SaveLock)
        {
            Log.Info("Save user data");
            var text = ProfilePersistence.ToSaveText(record);
            if (!string.IsNullOrEmpty(text)) Write(text);
            SaveCount++;
            saved();
        }
    }

    private void Write(string text)
    {
        var saves = Stores.Saves;
        // One more attempt at once rides out a passing fault; a disk that keeps refusing is reported once
        // and tried again on the next change or, with none, after a growing wait (see RetryDue).
        if (saves.SaveText(BuiltInData.UserDataSave, text, out var error) || saves.SaveText(BuiltInData.UserDataSave, text, out error))
        {
            HasUnsavedChanges = false;
            _backoff.Succeeded();
            return;
        }
        HasUnsavedChanges = true;
        if (!_backoff.Failed(Time.RealtimeSinceStartup)) return;
        var message = error ?? "write failed";
        GameServices.Analytics.LogEvent(ErrorSaveUserDataEvent, message);
        Log.Error("Cant save user_data!!! (kept in memory; tried again on the next change or in a while)");
        // The player hears of it once per failing spell, not at every retry, and only of a full disk
        // (the one fault they can mend), never in the middle of a run.
        if (SaveFailureNotice.Shows(message, SceneManager.Current.ActiveSceneIndex))
            Popups.UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.SAVE_FAILED, ScriptLocalization.SAVE_FAILED_DESCRIPTION, null);
    }
}
