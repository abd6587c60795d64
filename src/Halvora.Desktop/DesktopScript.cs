using System.Globalization;
using Halvora.Platform.Backend;
using Halvora.Platform;

namespace Halvora.Desktop;

/// <summary>
/// A hidden test aid (--script FILE): plays lines of "wait S", "scene N" (wait until scene N is up), "tap X Y"
/// (canvas pixels), "tile" (press the next tile once its foot reaches the touch line; the start tile at once),
/// "play S" (press every tile that way for S seconds), "song FILE" (pick a music file as the player's own song),
/// "press NAME" (tap the button of that name, or "Parent/Name", once it is on screen and can be pressed; given up
/// after 20 s; "maybe NAME" the same for a button that may not be there: given up at once without a word when no
/// such button is in the scene at all), "back", "shot FILE" and "quit" over the real window's input, so a whole run can be shown, photographed and
/// measured on a machine without a player.
/// </summary>
public sealed class DesktopScript : IInputBackend
{
    private readonly IInputBackend _device;
    private readonly string[][] _steps;
    private readonly Func<int> _width, _height;
    private int _at;
    private double _wait;
    private int _tapFrames;
    private float _tapX, _tapY;
    private bool _tapInWindow;
    private double _playing;
    private bool _back, _quit;

    /// <summary>The tile to press next (see <see cref="TileAim"/>); without it the tile steps do nothing.</summary>
    public Func<TileAim.Aim?>? Aim { get; set; }

    /// <summary>
    /// A button by its name or "Parent/Name": whether the scene has one at all, and the canvas centre of one that a tap
    /// would press now (null while it is covered, fading in or not yet pressable).
    /// </summary>
    public Func<string, (bool Present, System.Numerics.Vector2? At)>? FindButton { get; set; }

    private const double PressPatience = 20;
    private double _pressWaited;

    /// <summary>Picks a file as the player's own song, as the file browser does; false when it is not taken.</summary>
    public Func<string, bool>? PickSong { get; set; }

    public DesktopScript(IInputBackend device, IEnumerable<string> lines, Func<int> width, Func<int> height)
    {
        _device = device;
        _width = width;
        _height = height;
        _steps = lines.Select(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)).Where(s => s.Length > 0).ToArray();
    }

    /// <summary>A file of the next frame to photograph, or null.</summary>
    public string? ShotRequest { get; private set; }

    /// <summary>Runs the script up to its next wait; call once per frame before the frame.</summary>
    public void Advance(double dt, int scene)
    {
        ShotRequest = null;
        if (_wait > 0) { _wait -= dt; return; }
        if (_playing > 0)
        {
            _playing -= dt;
            if (_tapFrames == 0) TapTileAtLine();
            return;
        }
        while (_at < _steps.Length && _tapFrames == 0)
        {
            var s = _steps[_at];
            var arg = s.Length > 1 ? s[1] : "";
            switch (s[0])
            {
                case "wait": _wait = Num(arg); _at++; return;
                case "scene": if (scene != (int)Num(arg)) return; _at++; break;
                case "tap":
                    _tapX = (float)Num(arg);
                    _tapY = (float)Num(s.Length > 2 ? s[2] : "");
                    _tapInWindow = false;
                    _tapFrames = 3;
                    _at++;
                    return;
                case "tile":
                    if (!TapTileAtLine()) return;
                    _at++;
                    return;
                case "play": _playing = Num(arg); _at++; return;
                case "press" or "maybe":
                    var (present, point) = FindButton?.Invoke(arg) ?? (false, null);
                    if (point is { } at)
                    {
                        (_tapX, _tapY, _tapInWindow, _tapFrames, _pressWaited) = (at.X, at.Y, false, 3, 0);
                        _at++;
                        return;
                    }
                    _pressWaited += dt;
                    if (_pressWaited < PressPatience && (present || s[0] == "press")) return;
                    if (s[0] == "press") Console.Error.WriteLine($"script line {_at + 1}: no button {arg} to press");
                    _pressWaited = 0;
                    _at++;
                    break;
                case "song":
                    var path = string.Join(' ', s.Skip(1));
                    if (PickSong?.Invoke(path) != true) Console.Error.WriteLine($"script line {_at + 1}: the song {path} was not taken");
                    _at++;
                    return;
                case "back": _back = true; _at++; return;
                case "shot": ShotRequest = arg; _at++; return;
                case "quit": _quit = true; _at++; return;
                default: Console.Error.WriteLine($"script line {_at + 1}: unknown step \"{s[0]}\""); _at++; break;
            }
        }
    }

    public void Poll(List<RawTouch> down, out bool backPressed, out bool quitRequested)
    {
        _device.Poll(down, out backPressed, out quitRequested);
        if (_tapFrames > 0)
        {
            // Down for two frames, then up: the engine sees a began and an ended phase.
            if (--_tapFrames > 0)
            {
                var p = _tapInWindow ? new System.Numerics.Vector2(_tapX, _tapY)
                    : ScreenFit.For(_width(), _height()).CanvasToScreen(new System.Numerics.Vector2(_tapX, _tapY));
                down.Add(new RawTouch(0, p.X, p.Y));
            }
        }
        backPressed |= _back;
        quitRequested |= _quit;
        _back = false;
    }

    // Taps the next tile if its foot has reached the touch line; false while it is still above it.
    private bool TapTileAtLine()
    {
        if (Aim?.Invoke() is not { AtLine: true } aim) return false;
        _tapX = aim.Screen.X;
        _tapY = aim.Screen.Y;
        _tapInWindow = true;
        _tapFrames = 3;
        return true;
    }

    private static double Num(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
