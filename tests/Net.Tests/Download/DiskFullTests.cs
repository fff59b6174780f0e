using norvane;

namespace Net.Tests.Download;

public sealed class DiskFullTests
{
    [Theory]
    [InlineData(28, true)]                        // ENOSPC, as .NET reports it on Linux, Android and iOS
    [InlineData(unchecked((int)0x80070070), true)] // ERROR_DISK_FULL on Windows
    [InlineData(unchecked((int)0x80070027), true)] // ERROR_HANDLE_DISK_FULL on Windows
    [InlineData(5, false)]                        // EIO
    [InlineData(13, false)]                       // EACCES
    [InlineData(unchecked((int)0x80070020), false)] // a sharing violation on Windows
    public void OnlyAnIOExceptionOfAFullDiskIsOne(int hresult, bool full) =>
        Assert.Equal(full, DiskFull.Is(new IOException("write failed", hresult)));

    [Fact]
    public void AnotherExceptionWithTheSameCodeIsNotAFullDisk() =>
        Assert.False(DiskFull.Is(new InvalidOperationException("not a write") { HResult = 28 }));

    [Fact]
    public void AWriteThatTheSystemRefusesForWantOfSpaceIsOne()
    {
        // Every write to /dev/full fails as a write to a full disk does.
        using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        var refused = Assert.ThrowsAny<IOException>(() => full.Write(new byte[4096]));
        Assert.True(DiskFull.Is(refused), $"{refused.GetType().Name} with HResult 0x{refused.HResult:X8}: {refused.Message}");
    }
}
