using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The central service: configuration, catalogue, the song to play and how, the listen mode and the
/// back-key action stack. (First cut: the play state and the back-key stack; start-up, configuration
/// loading and the play flow fill the rest in.)
/// </summary>
public sealed partial class GameManager : SingletonMono<GameManager>
{
    private static SongDataModel? m_currentSongData;
    private readonly List<Action> _executionQueue = new();

    /// <summary>How the main-game scene runs the song.</summary>
    public static PlayMode PlayMode { get; set; }

    /// <summary>The current song is a streamed music song (its audio comes from the streamed file).</summary>
    public static bool IsPlayMusic { get; set; }

    /// <summary>The catalogue song to play next or being played.</summary>
    public static SongDataModel? CurrentSong
    {
        get => m_currentSongData;
        set
        {
            if (!ReferenceEquals(m_currentSongData, value)) m_currentSongData = value;
        }
    }

    public ListenMode ListenMode { get; set; } = (ListenMode)Halvora.Core.GameConfig.DEFAULT_LISTEN_MODE;

    public GameConfigDataModel GameConfig { get; set; } = new();
    public RemoteConfigDataModel RemoteConfigData { get; set; } = new();
    public StoreDataModel StoreData { get; set; } = new();

    public void AddButtonBackAction(Action action)
    {
        Log.Info("Add action " + action.Method.Name);
        _executionQueue.Insert(0, action);
    }

    /// <summary>Removes the given action's first occurrence, or with none given the newest action.</summary>
    public void RemoveButtonBackAction(Action? action = null)
    {
        if (action is null)
        {
            if (_executionQueue.Count > 0) _executionQueue.RemoveAt(0);
            return;
        }
        _executionQueue.Remove(action);
    }

    public void ClearButtonBackAction() => _executionQueue.Clear();

    public void ExcuteButtonBackAction()
    {
        if (_executionQueue.Count == 0) return;
        var action = _executionQueue[0];
        _executionQueue.RemoveAt(0);
        action();
        Log.Info("excute action " + action.Method.Name);
    }

    public int BackActionCount => _executionQueue.Count;

    protected internal override void Update()
    {
        if (Input.BackPressed) ExcuteButtonBackAction();
    }
}
