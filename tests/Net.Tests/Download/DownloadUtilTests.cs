/*
 * Checks the helpers that turn byte counts into readable sizes and percentages, and the MD5 of a
 * file. The expected values pin the rounding and the results for zero sizes and a missing path.
 */
using norvane;

namespace Net.Tests.Download;

public sealed class DownloadUtilTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 1023.5 prints as 1024.00B and not as 1.00KB. 1536 is
    /// 1.5 KB and 2560 is 2.5 KB, and both round to the even 2.
    /// </summary>
    [Theory]
    [InlineData(0, "0.00B")]
    [InlineData(500, "500.00B")]
    [InlineData(1023.5, "1024.00B")]
    [InlineData(1024, "1.00KB")]
    [InlineData(1536, "2.00KB")]
    [InlineData(2560, "2.00KB")]
    [InlineData(1.5 * 1024 * 1024, "1.50MB")]
    [InlineData(1.125 * 1024 * 1024 * 1024, "1.12GB")]
    [InlineData(1.135 * 1024 * 1024 * 1024 * 1024, "1.14TB")]
    [InlineData(2048.0 * 1024 * 1024 * 1024 * 1024 * 1024, "2048.00PB")]
    public void HumanReadableFilesizeRoundsBAndKbToWholeUnitsAndLargerToTwoDecimalsHalfToEven(double size, string expected) =>
        Assert.Equal(expected, DownloadUtil.HumanReadableFilesize(size));

    [Fact]
    public void TheSizesPrintReadablyAndAsAPercentage()
    {
        var sizes = new SDownloadFileResult(2048, 512);

        Assert.Equal(("2.00KB", "512.00B", "25.00 %"), (sizes.contentLengthStr, sizes.downloadedLengthStr, sizes.precentStr));
        // A content length of zero must give a plain zero percentage instead of a division result.
        Assert.Equal("0.00 %", new SDownloadFileResult(0, 0).precentStr);
    }

    [Fact]
    public void Md5FileIsLowercaseHexAndReportsAFailureWithItsCause()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "abc");
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", DownloadUtil.Md5File(path));
        }
        finally
        {
            // The deletion also sets up the last check, which needs a path that no longer exists.
            File.Delete(path);
        }
        Assert.Null(DownloadUtil.Md5File(null));
        var error = Assert.ThrowsAny<Exception>(() => DownloadUtil.Md5File(path));
        Assert.StartsWith("md5file() fail, error:", error.Message, StringComparison.Ordinal);
    }
}
