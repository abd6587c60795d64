using System.Diagnostics;

namespace Halvora.Platform.Device;

/// <summary>The desktop's handler (xdg-open), started directly with the address as its one argument, never through a shell.</summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(string address)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"OpenURL: could not open {address}: {ex.Message}");
            return false;
        }
    }
}
