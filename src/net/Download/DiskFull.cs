namespace norvane;

/// <summary>Tells a write that failed because the disk is full from other I/O faults: the trainee must free space,
/// and trying the network again cannot help.</summary>
public static class DiskFull
{
    // ENOSPC on Linux, Android and iOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows (in the low word of
    // the HRESULT).
    const int Enospc = 28, HandleDiskFull = 0x27, DiskFullError = 0x70;

    public static bool Is(Exception exception) =>
        exception is IOException && (exception.HResult & 0xFFFF) is Enospc or HandleDiskFull or DiskFullError;
}
