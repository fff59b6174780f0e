/// <summary>Tells a full disk from the other failures of the file system, so the learner is told to make room rather
/// than to check the network.</summary>
public static class DiskFull
{
    const int Enospc = 28; // the errno .NET carries as the HResult on Linux and macOS
    const int ErrorHandleDiskFull = 0x27, ErrorDiskFull = 0x70; // Windows error codes, in the low word of the HResult

    /// <summary>Whether <paramref name="exception"/>, or one it wraps, says that the disk has no room left.</summary>
    public static bool Is(Exception? exception)
    {
        for (var e = exception; e is not null; e = e.InnerException)
        {
            if (e is not IOException) continue;
            if (e.HResult == Enospc) return true;
            var code = e.HResult & 0xFFFF;
            if ((e.HResult & unchecked((int)0xFFFF0000)) == unchecked((int)0x80070000) && code is ErrorHandleDiskFull or ErrorDiskFull)
                return true;
        }
        return false;
    }
}
