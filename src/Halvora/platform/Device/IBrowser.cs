namespace Halvora.Platform.Device;

/// <summary>Opens a checked web address or local page with the desktop's own handler.</summary>
public interface IBrowser
{
    /// <summary>False when it could not be handed to a handler.</summary>
    bool Open(string address);
}
