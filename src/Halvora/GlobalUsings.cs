// The engine's drawing, input and sound interfaces and its tweens are used by every layer of the game.
global using Halvora.Platform.Backend;
global using Halvora.Platform.Tweening;
