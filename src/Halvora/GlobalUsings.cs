// Used by every layer of the game: the engine's drawing, input and sound interfaces and its tweens; the data records
// (configuration, catalogue, profile) and the common helpers (texts, localisation, preferences' keys).
global using Halvora.Core.Common;
global using Halvora.Core.Data;
global using Halvora.Platform.Backend;
global using Halvora.Platform.Tweening;
