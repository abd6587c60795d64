/*
 * Binds the libpulse calls through which the reader's thread questions the sound server. A main
 * loop comes first, its API makes a context, and the loop must be iterated until the connected
 * context is ready. Each question is then an operation that advances only while the loop is
 * iterated, its callback receiving the records laid out here. The context is released before the
 * loop it was built on is freed.
 */
using System.Runtime.InteropServices;

namespace Halvora.Desktop;

/// <summary>The parts of libpulse the delay reader calls (its own main loop and the server's list of playing streams).</summary>
internal sealed unsafe partial class PulseDelayReader
{
    private const string Lib = "libpulse.so.0";

    private const int ContextNoAutospawn = 1;
    /// <summary>
    /// Any other state counts as still connecting, so WaitReady keeps pumping until its deadline.
    /// </summary>
    private const int ContextReady = 4, ContextFailed = 5, ContextTerminated = 6;
    private const int OperationRunning = 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ChannelMap
    {
        public byte Channels;
        /// <summary>
        /// Held inline as in C: 1 byte, 3 of padding and 128 here make 132 bytes.
        /// </summary>
        public fixed int Map[32];
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ChannelVolumes
    {
        public byte Channels;
        public fixed uint Values[32];
    }

    /// <summary>The head of libpulse's record of a playing stream, as far as its property list and corked flag.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SinkInputInfo
    {
        /// <summary>
        /// Unread fields must keep their order and size too, since they set the offsets of those
        /// the callback reads.
        /// </summary>
        public uint Index;
        public nint Name;
        public uint OwnerModule;
        public uint Client;
        public uint Sink;
        public SampleSpec SampleSpec;
        public ChannelMap ChannelMap;
        public ChannelVolumes Volume;
        /// <summary>
        /// The callback divides by 1e6: 25000 becomes 0.025 s.
        /// </summary>
        public ulong BufferMicroseconds;
        public ulong SinkMicroseconds;
        public nint ResampleMethod;
        public nint Driver;
        public int Mute;
        public nint Properties;
        public int Corked;
    }

    [LibraryImport(Lib, EntryPoint = "pa_mainloop_new")]
    private static partial nint MainloopNew();

    [LibraryImport(Lib, EntryPoint = "pa_mainloop_get_api")]
    private static partial nint MainloopApi(nint loop);

    /// <summary>
    /// With block 0 it returns at once; Pump naps 2 ms when nothing was dispatched.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_mainloop_iterate")]
    private static partial int MainloopIterate(nint loop, int block, nint result);

    [LibraryImport(Lib, EntryPoint = "pa_mainloop_free")]
    private static partial void MainloopFree(nint loop);

    [LibraryImport(Lib, EntryPoint = "pa_context_new", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint ContextNew(nint api, string name);

    /// <summary>
    /// Zero or more means only that connecting has begun, hence WaitReady.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_context_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int ContextConnect(nint context, string? server, int flags, nint spawnApi);

    [LibraryImport(Lib, EntryPoint = "pa_context_get_state")]
    private static partial int ContextState(nint context);

    [LibraryImport(Lib, EntryPoint = "pa_context_disconnect")]
    private static partial void ContextDisconnect(nint context);

    [LibraryImport(Lib, EntryPoint = "pa_context_unref")]
    private static partial void ContextUnref(nint context);

    /// <summary>
    /// The callback runs once per stream, then once more with a nonzero end marker and no record.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_context_get_sink_input_info_list")]
    private static partial nint SinkInputList(nint context, delegate* unmanaged<nint, SinkInputInfo*, int, nint, void> callback, nint user);

    [LibraryImport(Lib, EntryPoint = "pa_operation_get_state")]
    private static partial int OperationState(nint operation);

    [LibraryImport(Lib, EntryPoint = "pa_operation_unref")]
    private static partial void OperationUnref(nint operation);

    /// <summary>
    /// The text belongs to the property list: it is copied, never freed, and is 0 for a missing
    /// key.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_proplist_gets", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint PropertyText(nint properties, string key);
}
