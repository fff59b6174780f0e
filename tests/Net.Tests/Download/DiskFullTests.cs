/*
 * Checks that DiskFull.Is picks the failures caused by lack of space out of other exceptions. A
 * table of made-up exceptions covers the codes of several systems and their near misses, and a
 * real refused write to the Linux device /dev/full confirms that the runtime's own exception is
 * recognised too.
 */
using norvane;

namespace Net.Tests.Download;

public sealed class DiskFullTests
{
    /// <summary>
    /// The near misses pin the rule from several sides: 0x80040070 shares its low 16 bits with
    /// 0x80070070 but must be refused, code 28 counts only on an IOException, and an inner
    /// IOException counts through its wrapper.
    /// </summary>
    public static TheoryData<Exception, bool> Failures => new()
    {
        { new IOException("No space left on device", 28), true },                                   // ENOSPC
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), true }, // ERROR_DISK_FULL
        { new IOException("The disk is full.", unchecked((int)0x80070027)), true },                  // ERROR_HANDLE_DISK_FULL
        { new InvalidOperationException("wrapped", new IOException("No space left on device", 28)), true },
        { new IOException("Input/output error", 5), false },                                         // EIO
        { new IOException("Permission denied", 13), false },                                         // EACCES
        { new IOException("The process cannot access the file because it is being used by another process.", unchecked((int)0x80070020)), false },
        { new IOException("an HResult of another facility", unchecked((int)0x80040070)), false },
        { new InvalidOperationException("not a write") { HResult = 28 }, false },
        { new UnauthorizedAccessException("Access denied"), false },
        { new FileNotFoundException("missing"), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFullDiskIsToldFromOtherFailures(Exception failure, bool isDiskFull) =>
        Assert.Equal(isDiskFull, DiskFull.Is(failure));

    [Fact]
    public void AWriteThatTheSystemRefusesForWantOfSpaceIsOne()
    {
        // Every write to /dev/full fails as a write to a full disk does.
        using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        // With a buffer size of 0 the bytes go to the system inside Write, so the exception comes
        // here and not at a later flush or Dispose.
        var refused = Assert.ThrowsAny<IOException>(() => full.Write(new byte[4096]));
        Assert.True(DiskFull.Is(refused), $"{refused.GetType().Name} with HResult 0x{refused.HResult:X8}: {refused.Message}");
    }
}
