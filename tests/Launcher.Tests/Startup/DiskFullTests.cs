/*
 * Checks that DiskFull.Is tells a full disk from other failures, first with built exceptions and
 * then with one raised by the system itself.
 */
namespace Launcher.Tests.Startup;

public sealed class DiskFullTests
{
    /// <summary>
    /// The code decides, also inside a wrapping exception. 0x80070070 and 0x80040070 share the low
    /// half 0x0070 but differ in facility, so comparing the low half alone would wrongly accept the
    /// second.
    /// </summary>
    public static TheoryData<Exception, bool> Failures => new()
    {
        { new IOException("No space left on device", 28), true },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), true },
        { new IOException("The disk is full.", unchecked((int)0x80070027)), true },
        { new InvalidOperationException("wrapped", new IOException("No space left on device", 28)), true },
        { new IOException("The process cannot access the file because it is being used by another process.", unchecked((int)0x80070020)), false },
        { new UnauthorizedAccessException("Access denied"), false },
        { new IOException("an HResult of another facility", unchecked((int)0x80040070)), false },
        { new FileNotFoundException("missing"), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFullDiskIsToldFromOtherFailures(Exception failure, bool isDiskFull) =>
        Assert.Equal(isDiskFull, DiskFull.Is(failure));

    [Fact]
    public void TheSystemsOwnFullDiskIsRecognised()
    {
        // The device that is always full, as a write to a full disk fails on this system.
        var failure = Assert.ThrowsAny<IOException>(() => File.WriteAllBytes("/dev/full", new byte[4096]));
        // The message carries type and HResult, so a failure shows which code was not recognised.
        Assert.True(DiskFull.Is(failure), $"{failure.GetType().Name} 0x{failure.HResult:X8}: {failure.Message}");
    }
}
