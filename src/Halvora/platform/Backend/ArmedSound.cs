namespace Halvora.Platform.Backend;

/// <summary>One sound the armed press starts, with the volume and pitch the game's own play of it would give.</summary>
public readonly record struct ArmedSound(SoundHandle Sound, float Volume, float Pitch);
