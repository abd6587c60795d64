using System.Runtime.InteropServices;
using Halvora.Platform.Backend;
using Halvora.Platform;

namespace Halvora.Desktop;

/// <summary>
/// Reads the mouse's presses and the column keys from the X server on a thread of its own, over a second
/// connection: XInput2's raw button and key events on the root window (which any number of clients may select
/// beside the window's own; the window keeps all of its input as before), the pointer's place over the game's
/// window and the keyboard's focus, followed by the window's motion, crossing and focus events (which any client
/// may select too). Each left press over the window, and each column key going down while the window has the
/// keyboard, is handed on at once with the moment it was read, so its note need not wait for the main thread to
/// finish painting, showing or working out a frame; and as a rule without a round trip to the server, which may
/// be busy taking in the window's last picture.
/// Where there is no X server, no XInput2 or no window of this process, it logs why once and ends: the frame
/// loop reads every press as before.
/// </summary>
internal sealed unsafe partial class X11PressReader : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawKeyPress = 13;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIRawMotion = 17;
    private const int MotionNotify = 6;
    private const int EnterNotify = 7;
    private const int LeaveNotify = 8;
    private const int FocusIn = 9;
    private const int FocusOut = 10;
    private const long PointerMotionMask = 1 << 6;
    private const long EnterWindowMask = 1 << 4;
    private const long LeaveWindowMask = 1 << 5;
    private const long FocusChangeMask = 1 << 21;
    private const long ExposureMask = 1 << 15;
    private const long VisibilityChangeMask = 1 << 16;
    private const int Expose = 12;
    private const int VisibilityNotify = 15;
    private const int XIKeyRepeat = 1 << 16;
    private const int XIAllMasterDevices = 1;
    private const ulong XaCardinal = 6;
    private const short PollIn = 1;
    private const int LeftButton = 1;
    private const ulong PointerRoot = 1;
    // How long the window of this process may take to be found after it opened.
    private const int FindTries = 40;
    private const int FindPauseMs = 50;

    private readonly Func<double> _clock;
    private readonly Action<double, float, float> _pressed;
    private readonly Action<double, GameKeys> _keyed;
    private readonly Action? _exposed;
    private readonly Action<double>? _released;
    private readonly Thread _thread;
    private readonly int _wake;
    private volatile bool _stopping;

    private X11PressReader(Func<double> clock, Action<double, float, float> pressed, Action<double, GameKeys> keyed, Action? exposed,
        Action<double>? released)
    {
        _clock = clock;
        _pressed = pressed;
        _keyed = keyed;
        _exposed = exposed;
        _released = released;
        _wake = EventFd(0, 0x80000 /* EFD_CLOEXEC */);
        _thread = new Thread(Run) { IsBackground = true, Name = "Halvora press reader" };
        _thread.Start();
    }

    /// <summary>
    /// Starts reading presses for <paramref name="pressed"/> (moment on <paramref name="clock"/>, window x, y) and
    /// column keys for <paramref name="keyed"/>, or answers null, saying why in the log, where the window system
    /// cannot be read so. <paramref name="exposed"/> hears that the window was uncovered or shown again, so what
    /// it showed is lost (any client may select that too); <paramref name="released"/> hears the left button let go,
    /// wherever the pointer is.
    /// </summary>
    public static X11PressReader? Start(Func<double> clock, Action<double, float, float> pressed, Action<double, GameKeys> keyed, Action? exposed = null,
        Action<double>? released = null)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Info("Press reader: no X display; presses are read by the frame loop alone");
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out _) || !NativeLibrary.TryLoad("libXi.so.6", out _))
        {
            Log.Warning("Press reader: libX11 or libXi is missing; presses are read by the frame loop alone");
            return null;
        }
        return new X11PressReader(clock, pressed, keyed, exposed, released);
    }

    public void Dispose()
    {
        _stopping = true;
        if (_wake >= 0)
        {
            ulong one = 1;
            _ = Write(_wake, &one, 8);
        }
        // A thread still polling keeps its wake-up descriptor: closed under it, the number could be handed to another file.
        if (_thread.Join(1000) && _wake >= 0) _ = Close(_wake);
    }

    private void Run()
    {
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            Log.Warning("Press reader: cannot open the X display; presses are read by the frame loop alone");
            return;
        }
        try
        {
            if (Prepare(display, out var opcode, out var window, out var top) is { } why)
            {
                Log.Warning("Press reader: " + why + "; presses are read by the frame loop alone");
                return;
            }
            Log.Info("Press reader: reading the mouse's presses and the column keys on a thread of its own");
            Read(display, opcode, window, top);
        }
        catch (Exception ex)
        {
            Log.Error("Press reader: stopped (" + ex.Message + "); presses are read by the frame loop alone");
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    // Null when ready to read; otherwise what is missing.
    private string? Prepare(nint display, out int opcode, out ulong window, out ulong top)
    {
        window = top = 0;
        int op, first, error;
        fixed (byte* name = "XInputExtension\0"u8)
            if (XQueryExtension(display, name, &op, &first, &error) == 0)
            {
                opcode = 0;
                return "the X server has no XInput";
            }
        opcode = op;
        // 2.2 or later: raw events then reach every client that selects them, even while another holds a grab.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 2)) return "the X server's XInput is older than 2.2";
        var root = XDefaultRootWindow(display);
        // Another client's window may close while it is looked at, and Xlib's own answer to that error ends the
        // process; the window itself opens no more windows meanwhile, so its errors are not lost here.
        var before = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&IgnoreError);
        try
        {
            for (var i = 0; i < FindTries && !_stopping; i++)
            {
                if (FindWindow(display, root, (ulong)Environment.ProcessId, out window, out top)) break;
                Thread.Sleep(FindPauseMs);
            }
            _ = XSync(display, 0);
        }
        finally
        {
            _ = XSetErrorHandler(before);
        }
        if (window == 0) return "no window of this process on the X display";
        var mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        mask[XIRawKeyPress >> 3] |= 1 << (XIRawKeyPress & 7);
        mask[XIRawMotion >> 3] |= 1 << (XIRawMotion & 7);
        var select = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        if (XISelectEvents(display, root, &select, 1) != 0) return "the raw button events cannot be selected";
        _ = XSelectInput(display, window, (nint)(PointerMotionMask | EnterWindowMask | LeaveWindowMask | FocusChangeMask | ExposureMask | VisibilityChangeMask));
        _ = XFlush(display);
        return null;
    }

    private void Read(nint display, int opcode, ulong window, ulong top)
    {
        var fds = stackalloc PollFd[2];
        fds[0] = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        fds[1] = new PollFd { Fd = _wake, Events = PollIn };
        var ev = stackalloc byte[192];
        var root = XDefaultRootWindow(display);
        // Where the pointer is, known from the window's own events; asked of the server where they cannot tell (the
        // pointer moved while another client held it, so the window was not told).
        var inside = PointerOver(display, root, window, top, out var px, out var py);
        var known = true;
        var focused = HasKeyboard(display, root, window, top);
        while (!_stopping)
        {
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, ev);
                var type = *(int*)ev;
                if (type == MotionNotify || type == EnterNotify || type == LeaveNotify)
                {
                    var crossing = (XPointerEvent*)ev;
                    (px, py, known) = (crossing->X, crossing->Y, true);
                    if (type != MotionNotify) inside = type == EnterNotify;
                    continue;
                }
                if (type == FocusIn || type == FocusOut)
                {
                    focused = type == FocusIn;
                    continue;
                }
                if (type == Expose || type == VisibilityNotify)
                {
                    _exposed?.Invoke();
                    continue;
                }
                var cookie = (XGenericEventCookie*)ev;
                if (type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0) continue;
                var at = _clock();
                var raw = (XIRawEvent*)cookie->Data;
                var left = cookie->EvType == XIRawButtonPress && raw->Detail == LeftButton;
                var letGo = cookie->EvType == XIRawButtonRelease && raw->Detail == LeftButton;
                // A key held down repeats: only its first going down is a press.
                var key = cookie->EvType == XIRawKeyPress && (raw->Flags & XIKeyRepeat) == 0
                    ? ColumnKey(raw->Detail) : GameKeys.None;
                // Raw motion comes before the window's own motion event, when the window gets one.
                if (cookie->EvType == XIRawMotion) known = false;
                XFreeEventData(display, cookie);
                if (letGo) _released?.Invoke(at);
                else if (left)
                {
                    if (!known) (inside, known) = (PointerOver(display, root, window, top, out px, out py), true);
                    if (inside) _pressed(at, px, py);
                }
                else if (key != GameKeys.None && (focused || HasKeyboard(display, root, window, top))) _keyed(at, key);
            }
            fds[0].Revents = fds[1].Revents = 0;
            if (Poll(fds, 2, -1) < 0 && Marshal.GetLastPInvokeError() != 4 /* EINTR */) return;
        }
    }

    // Where the pointer is in the window, when the window is the one under it (no other window covers it there).
    private static bool PointerOver(nint display, ulong root, ulong window, ulong top, out float x, out float y)
    {
        x = y = 0f;
        ulong r, child;
        int rx, ry, wx, wy;
        uint buttons;
        if (XQueryPointer(display, root, &r, &child, &rx, &ry, &wx, &wy, &buttons) == 0 || child != top) return false;
        if (XQueryPointer(display, window, &r, &child, &rx, &ry, &wx, &wy, &buttons) == 0) return false;
        (x, y) = (wx, wy);
        return true;
    }

    // The keys go to the window: it holds the focus, or the focus follows the pointer and the pointer is over it.
    private static bool HasKeyboard(nint display, ulong root, ulong window, ulong top)
    {
        ulong focus;
        int revert;
        _ = XGetInputFocus(display, &focus, &revert);
        return focus == window || focus == top || (focus == PointerRoot && PointerOver(display, root, window, top, out _, out _));
    }

    // The keys the window's input maps to the game's column keys. The window reads keys by where they sit on the
    // keyboard, not by what the layout types there (on a Dvorak keyboard its D is the key that types "e"), so they
    // are matched here by key code too: the evdev codes every X server on Linux gives (libinput or evdev, XWayland, Xvfb).
    private static GameKeys ColumnKey(int keycode) => keycode switch
    {
        40 => GameKeys.D,
        41 => GameKeys.F,
        44 => GameKeys.J,
        45 => GameKeys.K,
        113 => GameKeys.Left,
        111 => GameKeys.Up,
        114 => GameKeys.Right,
        116 => GameKeys.Down,
        _ => GameKeys.None,
    };

    // The window whose _NET_WM_PID is this process's, among the root's children and theirs (a window manager's
    // frame holds the window itself); top is the root's child it is in.
    private static bool FindWindow(nint display, ulong root, ulong pid, out ulong window, out ulong top)
    {
        window = top = 0;
        ulong atom;
        fixed (byte* name = "_NET_WM_PID\0"u8) atom = XInternAtom(display, name, 1);
        if (atom == 0) return false;
        ulong r, parent;
        ulong* children;
        uint count;
        if (XQueryTree(display, root, &r, &parent, &children, &count) == 0) return false;
        try
        {
            for (var i = 0; i < count && window == 0; i++)
            {
                if (HasPid(display, children[i], atom, pid)) (window, top) = (children[i], children[i]);
                else if (ChildWithPid(display, children[i], atom, pid) is var inner && inner != 0) (window, top) = (inner, children[i]);
            }
        }
        finally
        {
            if (children != null) _ = XFree(children);
        }
        return window != 0;
    }

    private static ulong ChildWithPid(nint display, ulong frame, ulong atom, ulong pid)
    {
        ulong r, parent;
        ulong* children;
        uint count;
        if (XQueryTree(display, frame, &r, &parent, &children, &count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
                if (HasPid(display, children[i], atom, pid)) return children[i];
            return 0;
        }
        finally
        {
            if (children != null) _ = XFree(children);
        }
    }

    private static bool HasPid(nint display, ulong window, ulong atom, ulong pid)
    {
        ulong type, items, after;
        int format;
        byte* data;
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, XaCardinal, &type, &format, &items, &after, &data) != 0) return false;
        try { return data != null && format == 32 && items == 1 && *(ulong*)data == pid; }
        finally
        {
            if (data != null) _ = XFree(data);
        }
    }
}
