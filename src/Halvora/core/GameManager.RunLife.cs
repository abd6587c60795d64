using Halvora.Platform;

namespace Halvora.Core;

public sealed partial class GameManager
{
    private HeldLife? _runStake;

    /// <summary>
    /// Spends the life that a run of the current song costs and keeps it on record until the run is built, so a
    /// song that turns out unplayable (a damaged chart or event list) gives it back.
    /// </summary>
    public HeldLife SpendLifeOnRun()
    {
        var profile = ProfileManager.Instance;
        var before = profile.LastLifeCountdownUnixTimeStamp;
        profile.Life -= 1;
        _runStake = new HeldLife(CurrentSong?.ID ?? 0, before, profile.LastLifeCountdownUnixTimeStamp);
        return _runStake;
    }

    /// <summary>The run's tiles are in place: its life is spent for good.</summary>
    public void SettleRunLife() => _runStake = null;

    /// <summary>The run could not be built: gives its life back, once; false when no life was spent on it.</summary>
    public bool GiveRunLifeBack()
    {
        if (_runStake is not { } stake) return false;
        if (ReferenceEquals(_heldLife, stake)) ReleaseHeldLife();
        GiveLifeBack(stake);
        return true;
    }

    /// <summary>A life spent on a song and the countdown stamps around the spend, so giving it back undoes both.</summary>
    public sealed record HeldLife(int SongId, string? StampBefore, string? StampSpent);
}
