namespace Halvora.Platform.Storage;

/// <summary>
/// Tells a full disk from other write errors and says so in the error's text: every failed write reports
/// "Disk full: ..." for it, whatever words the system uses ("No space left on device" on Linux).
/// </summary>
public static class DiskFull
{
    /// <summary>The words a full disk's message starts with.</summary>
    public const string Words = "Disk full";

    private const int NoSpaceErrno = 28;        // ENOSPC
    private const int QuotaErrno = 122;         // EDQUOT: the player's share of the disk is used up
    private const int DiskFullWin32 = 112;      // ERROR_DISK_FULL
    private const int HandleDiskFullWin32 = 39; // ERROR_HANDLE_DISK_FULL

    public static bool Is(Exception e)
    {
        if (e is not IOException) return false;
        var code = e.HResult;
        // A Windows error comes wrapped as an HRESULT of the Win32 facility; a Unix one is the bare errno.
        if ((code & 0xFFFF0000) == 0x80070000) code &= 0xFFFF;
        return code is NoSpaceErrno or QuotaErrno or DiskFullWin32 or HandleDiskFullWin32
            || e.Message.Contains("No space left on device", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The error's message, led by <see cref="Words"/> when the disk is full.</summary>
    public static string Describe(Exception e) => Is(e) && !e.Message.Contains(Words, StringComparison.OrdinalIgnoreCase) ? Words + ": " + e.Message : e.Message;
}
