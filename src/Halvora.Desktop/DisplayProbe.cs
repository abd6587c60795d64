namespace Halvora.Desktop;

/// <summary>
/// Whether there is an X display for the window to open on. Raylib, told to open a window where there is none, goes
/// on past the failure and brings the process down; asked here first, the game says why instead. Only what costs
/// nothing is asked (no connection: a first one made the window's own open a good deal slower): that a display is
/// named and, for one on this machine, that its socket is there.
/// </summary>
public static class DisplayProbe
{
    private const string SocketFolder = "/tmp/.X11-unix";

    /// <summary>Null when a window can be tried on the display named (DISPLAY's value); else why not.</summary>
    public static string? Problem(string? name, string socketFolder = SocketFolder)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(name)) return "no display is set (DISPLAY is empty)";
        // ":N" and ":N.S" are this machine's display N, reached through its socket; anything else is left to the window.
        if (name[0] != ':') return null;
        var end = name.IndexOf('.');
        var number = end < 0 ? name[1..] : name[1..end];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return null;
        return File.Exists(Path.Combine(socketFolder, "X" + number)) ? null : $"no X server runs on the display {name}";
    }
}
