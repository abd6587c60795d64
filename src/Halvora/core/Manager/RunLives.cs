using Halvora.Platform;

namespace Halvora.Core.Manager;

/// <summary>
/// The life a run costs, kept on record until the run is built, and for a streamed song held until its audio and
/// event list are in: a song that turns out unplayable, or is left before it starts, gives its life back, once.
/// </summary>
internal sealed class RunLives
{
    private GameManager.HeldLife? _runStake;
    private GameManager.HeldLife? _heldLife;
    private Action<object?>? _onStreamLoaded;

    /// <summary>The life spent on a streamed song that has not started yet (none once settled).</summary>
    public bool HasHeldLife => _heldLife is not null;

    public GameManager.HeldLife SpendOnRun(int songId)
    {
        var profile = ProfileManager.Instance;
        var before = profile.LastLifeCountdownUnixTimeStamp;
        profile.Life -= 1;
        _runStake = new GameManager.HeldLife(songId, before, profile.LastLifeCountdownUnixTimeStamp);
        return _runStake;
    }

    public void SettleRun() => _runStake = null;

    public bool GiveRunBack()
    {
        if (_runStake is not { } stake) return false;
        if (ReferenceEquals(_heldLife, stake)) Release();
        GiveBack(stake);
        return true;
    }

    /// <summary>Holds the life until the streamed song is loaded.</summary>
    public void Hold(GameManager.HeldLife held)
    {
        _heldLife = held;
        _onStreamLoaded ??= _ => Release();
        // Registered once: a retry that succeeds must not be counted twice.
        EventDispatcher.Instance.RemoveListener(EventID.LoadSongSucess, _onStreamLoaded);
        EventDispatcher.Instance.RegisterListener(EventID.LoadSongSucess, _onStreamLoaded);
    }

    public void Release()
    {
        _heldLife = null;
        if (_onStreamLoaded is not null && EventDispatcher.HasInstance)
            EventDispatcher.Instance.RemoveListener(EventID.LoadSongSucess, _onStreamLoaded);
    }

    /// <summary>A scene was loaded.</summary>
    public void SceneLoaded(int index)
    {
        // The held life is settled by the stream's own outcome: success keeps it spent. Any way out of the loading
        // scene before that (home, cancel back to where the player came from, even back into the main game) means
        // the song was never played.
        if (index != SceneIDs.LoadingScene && index != SceneIDs.MainGame) _runStake = null;
        if (_heldLife is null || index == SceneIDs.LoadingScene) return;
        var held = _heldLife;
        Release();
        GiveBack(held);
    }

    private void GiveBack(GameManager.HeldLife held)
    {
        if (ReferenceEquals(_runStake, held)) _runStake = null;
        var profile = ProfileManager.Instance;
        Log.Info($"Song {held.SongId} was not played: its life is given back");
        // Undo the spend's stamp too, so the time already earned toward the next life is not lost; unless lives
        // changed since (a life came back meanwhile), when the newer stamp is the true one.
        var untouched = profile.LastLifeCountdownUnixTimeStamp == held.StampSpent;
        // At once, not as a counted reward: whatever shows lives next (the top bar of the scene just built, the
        // lives popup) must see the value the player really has.
        profile.Life += 1;
        if (untouched && held.StampBefore is not null && profile.Life < profile.MaxLife)
        {
            profile.LastLifeCountdownUnixTimeStamp = held.StampBefore;
            profile.SaveLocalUserData();
        }
    }
}
