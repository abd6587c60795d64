namespace Halvora.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// Spends the life that a run of the current song costs and keeps it on record until the run is built, so a
    /// song that turns out unplayable (a damaged chart or event list) gives it back.
    /// </summary>
    public HeldLife SpendLifeOnRun() => _runLives.SpendOnRun(CurrentSong?.ID ?? 0);

    /// <summary>The run's tiles are in place: its life is spent for good.</summary>
    public void SettleRunLife() => _runLives.SettleRun();

    /// <summary>The run could not be built: gives its life back, once; false when no life was spent on it.</summary>
    public bool GiveRunLifeBack() => _runLives.GiveRunBack();

    /// <summary>A life spent on a song and the countdown stamps around the spend, so giving it back undoes both.</summary>
    public sealed record HeldLife(int SongId, string? StampBefore, string? StampSpent);
}
