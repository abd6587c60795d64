using System.Text;
using Halvora.Platform;
using Halvora.Platform.Audio;

namespace Halvora.Tests.Audio;

/// <summary>A temporary sounds folder with silent wav files of known length, a manifest over them, and a log recorder.</summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "halvora-audio-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();

    /// <summary>Warnings and errors this test's flow logged so far (a copy: its workers may be logging meanwhile).</summary>
    public List<string> Errors
    {
        get { lock (_errors) return [.. _errors]; }
    }
    private readonly IDisposable _listening;

    public AudioFixture()
    {
        Directory.CreateDirectory(Dir);
        _listening = Log.Listen((level, text) =>
        {
            if (level != Log.Level.Info) lock (_errors) _errors.Add(text);
        });
    }

    public string Manifest(string json)
    {
        var path = Path.Combine(Dir, "banks.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>The standard little bank: a 0.5 s coin, a 1 s looping heartbeat, a 2 s note, and an event whose file is missing.</summary>
    public (RecordingAudioBackend Backend, AudioEngine Engine) Standard(int maxVoices = AudioEngine.DefaultMaxVoices)
    {
        Wav("coin.wav", 0.5);
        Wav("heartbeat.wav", 1.0);
        Wav("c.wav", 2.0);
        var manifest = Manifest("""
        { "Banks": [
          { "Name": "SoundFX", "Events": [
            { "Path": "event:/SoundFX/coin", "File": "coin.wav", "Volume": 0.7, "Group": "SoundFX" },
            { "Path": "event:/SoundFX/heartbeat", "File": "heartbeat.wav", "Loop": true, "Volume": 0.9, "Group": "SoundFX" },
            { "Path": "event:/SoundFX/gone", "File": "nowhere.wav", "Group": "SoundFX" } ] },
          { "Name": "PianoNote", "Events": [
            { "Path": "event:/PianoNote/c", "File": "c.wav", "Group": "PianoNote" } ] } ] }
        """);
        var backend = new RecordingAudioBackend();
        var engine = new AudioEngine(backend, maxVoices);
        Assert.True(engine.LoadBanks(manifest));
        return (backend, engine);
    }

    /// <summary>A silent 8-bit mono wav at 1 kHz: small, and its length is exact.</summary>
    public string Wav(string name, double seconds)
    {
        const int rate = 1000;
        var samples = (int)Math.Round(seconds * rate);
        using var w = new BinaryWriter(File.Create(Path.Combine(Dir, name)), Encoding.ASCII);
        w.Write("RIFF"u8); w.Write(36 + samples); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate);
        w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(samples);
        for (var i = 0; i < samples; i++) w.Write((byte)128);
        return Path.Combine(Dir, name);
    }

    public void Dispose()
    {
        _listening.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
