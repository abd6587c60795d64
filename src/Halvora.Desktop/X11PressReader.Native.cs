/*
 * Binds the press reader to Xlib, XInput2 and libc and lays out the memory they share; field order
 * and widths must match the C structs. XNextEvent fills one raw buffer, whose leading int decides
 * whether it is viewed as an XPointerEvent or an XGenericEventCookie, and a cookie's payload is
 * then viewed as an XIRawEvent. Between events the reader thread sleeps in Poll on the X
 * connection and an eventfd, which Dispose writes to end the wait.
 */
using System.Runtime.InteropServices;

namespace Halvora.Desktop;

/// <summary>The parts of Xlib, XInput2 and libc the press reader calls, and the records they share.</summary>
internal sealed unsafe partial class X11PressReader
{
    /// <summary>
    /// Prepare installs this by address while it searches for the window, then restores the earlier
    /// handler; Xlib ignores the value returned.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        /// <summary>
        /// One bit per event type, type n at byte n &gt;&gt; 3, bit n &amp; 7: raw motion, 17, is
        /// bit 1 of byte 2.
        /// </summary>
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        /// <summary>
        /// Filled by XGetEventData and valid only until XFreeEventData, so Read takes what it needs
        /// before freeing.
        /// </summary>
        public void* Data;
    }

    /// <summary>
    /// Only the leading fields of the native record, which is read in place through the cookie's
    /// Data pointer.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>The head of a motion or crossing event, as far as the pointer's place in the window.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XPointerEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public ulong Window;
        public ulong Root;
        public ulong Subwindow;
        public nuint Time;
        /// <summary>
        /// With padding, X lies at byte 64 in the 64-bit layout of both motion and crossing events,
        /// so one struct serves both.
        /// </summary>
        public int X;
        public int Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(byte* name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial ulong XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XConnectionNumber(nint display);
    /// <summary>
    /// Read drains this to zero before Poll, because events Xlib has already queued no longer make
    /// the socket readable.
    /// </summary>
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(nint display, int discard);
    [LibraryImport("libX11.so.6")] private static partial int XSelectInput(nint display, ulong window, nint mask);
    [LibraryImport("libX11.so.6")] private static partial nint XSetErrorHandler(nint handler);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")] private static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport("libX11.so.6")] private static partial ulong XInternAtom(nint display, byte* name, int onlyIfExists);
    [LibraryImport("libX11.so.6")] private static partial int XFree(void* data);
    [LibraryImport("libX11.so.6")] private static partial int XQueryTree(nint display, ulong window, ulong* root, ulong* parent, ulong** children, uint* count);
    [LibraryImport("libX11.so.6")] private static partial int XQueryPointer(nint display, ulong window, ulong* root, ulong* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);
    /// <summary>
    /// Offset and length count 32-bit units, yet format 32 items arrive as C longs, so HasPid reads
    /// eight bytes for one item.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, ulong window, ulong property, nint offset, nint length, int delete,
        ulong type, ulong* actualType, int* actualFormat, ulong* items, ulong* bytesAfter, byte** data);
    [LibraryImport("libX11.so.6")] private static partial int XGetInputFocus(nint display, ulong* focus, int* revert);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(nint display, int* major, int* minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(nint display, ulong window, XIEventMask* masks, int count);
    [LibraryImport("libc", EntryPoint = "eventfd")] private static partial int EventFd(uint initial, int flags);
    /// <summary>
    /// An eventfd takes an 8-byte count; nothing reads it back, so a wake sent before Poll starts
    /// still ends that wait.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "write")] private static partial nint Write(int fd, void* buffer, nuint count);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);
    /// <summary>
    /// SetLastError keeps errno for Read, which carries on after EINTR (4) and returns on other
    /// failures.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)] private static partial int Poll(PollFd* fds, nuint count, int timeout);
}
