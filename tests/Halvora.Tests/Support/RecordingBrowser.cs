using Halvora.Platform.Device;

namespace Halvora.Tests.Support;

/// <summary>A browser that only remembers what it was asked to open (no test starts the desktop's handler).</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        Opened.Add(address);
        return true;
    }
}
