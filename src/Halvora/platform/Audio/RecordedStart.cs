namespace Halvora.Platform.Audio;

/// <summary>One start seen by <see cref="RecordingAudioBackend"/>: a voice, or a stream when <see cref="Stream"/> is set.</summary>
/// <param name="Name">The file name without folders, e.g. "60.ogg".</param>
/// <param name="Path">The path the sound was loaded from.</param>
/// <param name="Time">The recorder's clock at the start, in seconds.</param>
public readonly record struct RecordedStart(string Name, string Path, float Pitch, float Volume, double Time, bool Loop, bool Stream);
