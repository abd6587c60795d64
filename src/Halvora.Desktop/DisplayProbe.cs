using System.Runtime.InteropServices;

namespace Halvora.Desktop;

/// <summary>
/// Whether the X display the window would open on answers. Raylib, told to open a window where there is no display,
/// goes on past the failure and brings the process down; asked here first (one connection, closed at once), the game
/// says why instead.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be tried on the display named (DISPLAY's value); else why not.</summary>
    public static string? Problem(string? name)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(name)) return "no display is set (DISPLAY is empty)";
        // Without the X library here, the window's own attempt is the only test there is.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        nint display;
        fixed (byte* named = bytes) display = ((delegate* unmanaged<byte*, nint>)open)(named);
        if (display == 0) return $"the display {name} does not answer";
        _ = ((delegate* unmanaged<nint, int>)close)(display);
        return null;
    }
}
