namespace norvane;

/// <summary>Tells a write that failed because the disk is full from other I/O faults: the trainee must free space,
/// and trying the network again cannot help.</summary>
public static class DiskFull
{
    const int Enospc = 28; // the errno .NET carries as the HResult on Linux, Android, iOS and macOS
    const int ErrorHandleDiskFull = 0x27, ErrorDiskFull = 0x70; // Windows error codes, in the low word of the HResult

    /// <summary>Whether <paramref name="exception"/>, or one it wraps, says that the disk has no room left.</summary>
    public static bool Is(Exception? exception)
    {
        for (var e = exception; e is not null; e = e.InnerException)
        {
            if (e is not IOException) continue;
            if (e.HResult == Enospc) return true;
            if ((e.HResult & unchecked((int)0xFFFF0000)) == unchecked((int)0x80070000) && (e.HResult & 0xFFFF) is ErrorHandleDiskFull or ErrorDiskFull)
                return true;
        }
        return false;
    }
}
