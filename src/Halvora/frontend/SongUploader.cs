using Halvora.Core;

namespace Halvora.Frontend;

/// <summary>
/// The player's own songs, streamed music songs, previews and the song transport the rhythm game
/// drives. (First cut: the transport with no audio behind it, so catalogue songs play their notes only.)
/// </summary>
public sealed class SongUploader : SingletonMono<SongUploader>
{
    public SongUploadDataModel? currentSong;

    public void Initialize() { }

    public void Play(float time, bool isPlayMusic) { }
    public void Pause() { }
    public void UnPause() { }
    public void Resume(float time) { }
    public void Stop() { }
    public void ChangeSpeed(float pitch) { }

    /// <summary>True when the song's audio is over (always, while no audio plays).</summary>
    public bool IsEndOfSong() => true;
}
