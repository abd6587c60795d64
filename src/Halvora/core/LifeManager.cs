namespace Halvora.Core;

/// <summary>Regenerates lives over time. (First cut: the play check only.)</summary>
public sealed class LifeManager : SingletonMono<LifeManager>
{
    public bool CanPlaySong() => ProfileManager.Instance.Life > 0;
}
