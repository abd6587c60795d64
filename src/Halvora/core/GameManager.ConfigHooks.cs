namespace Halvora.Core;

public sealed partial class GameManager { partial void LoadRemoteConfig(); partial void LoadSongDataModel(); partial void StartConfigSequence(); partial void LoadConfigUserLevelItem(); }
