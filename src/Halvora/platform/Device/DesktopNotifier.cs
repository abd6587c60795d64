using System.Diagnostics;

namespace Halvora.Platform.Device;

/// <summary>
/// Shows a notification through the desktop's notification service (freedesktop "notify-send") where one
/// is installed, else as a log line. Arguments go through the argument list, never a shell.
/// </summary>
public static class DesktopNotifier
{
    private static readonly Lazy<string?> NotifySend = new(() => FindOnPath("notify-send"));

    public static void Show(string title, string text)
    {
        var tool = NotifySend.Value;
        if (tool is null)
        {
            Log.Info($"Notification: {title} - {text}");
            return;
        }
        try
        {
            var start = new ProcessStartInfo(tool) { UseShellExecute = false };
            start.ArgumentList.Add("--app-name=Halvora");
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(title);
            start.ArgumentList.Add(text);
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Notification not shown ({ex.Message}): {title} - {text}");
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
