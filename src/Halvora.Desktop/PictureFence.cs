using System.Runtime.InteropServices;

namespace Halvora.Desktop;

/// <summary>
/// Tells when the GPU has finished the frame's picture without waiting for it (a GL sync object). With the
/// software renderer the picture is painted by worker threads for most of the frame; the swap would block the
/// main thread, and with it the reading of the window, until they are done. Waiting here instead, a step at a
/// time, lets the game read and sound a press in the meantime.
/// </summary>
public sealed unsafe class PictureFence
{
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint SyncFlushCommandsBit = 0x1;
    private const uint TimeoutExpired = 0x911B;
    private const uint WaitFailed = 0x911D;

    private readonly delegate* unmanaged<uint, uint, nint> _fenceSync;
    private readonly delegate* unmanaged<nint, uint, ulong, uint> _clientWaitSync;
    private readonly delegate* unmanaged<nint, void> _deleteSync;
    private nint _sync;

    private PictureFence(nint fenceSync, nint clientWaitSync, nint deleteSync)
    {
        _fenceSync = (delegate* unmanaged<uint, uint, nint>)fenceSync;
        _clientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)clientWaitSync;
        _deleteSync = (delegate* unmanaged<nint, void>)deleteSync;
    }

    /// <summary>
    /// The fence of the current GL context (GLX, as the window opens it on X11), or null where sync objects cannot
    /// be reached; the frame then swaps at once, as before. Call with the window's context current.
    /// </summary>
    public static PictureFence? ForCurrentContext()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)) return null;
        var resolve = (delegate* unmanaged<byte*, nint>)getProc;
        nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return resolve(p);
        }
        var fence = Find("glFenceSync");
        var wait = Find("glClientWaitSync");
        var delete = Find("glDeleteSync");
        if (fence == 0 || wait == 0 || delete == 0) return null;
        var made = new PictureFence(fence, wait, delete);
        // A driver that names the functions but lacks sync objects answers no fence: keep to the plain swap.
        made.Place();
        if (made._sync == 0) return null;
        made.Release();
        return made;
    }

    /// <summary>Marks the end of the frame's drawing commands and sends them to the GPU.</summary>
    public void Place()
    {
        Release();
        _sync = _fenceSync(SyncGpuCommandsComplete, 0);
        // The flush bit starts the painting now rather than at the first look.
        if (_sync != 0) _clientWaitSync(_sync, SyncFlushCommandsBit, 0);
    }

    /// <summary>Whether the picture is finished (true too when no fence is placed, or the driver failed it).</summary>
    public bool Passed()
    {
        if (_sync == 0) return true;
        var result = _clientWaitSync(_sync, 0, 0);
        if (result == TimeoutExpired) return false;
        if (result == WaitFailed) Release();
        return true;
    }

    public void Release()
    {
        if (_sync == 0) return;
        _deleteSync(_sync);
        _sync = 0;
    }
}
