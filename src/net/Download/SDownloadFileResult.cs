using System.Globalization;

namespace norvane;

/// <summary>The sizes of one download: bytes of the complete file (0 until learned) and bytes on disk.</summary>
public struct SDownloadFileResult
{
    public int contentLength;
    public int downloadedLength;

    public SDownloadFileResult(int contentLength, int downloadedLength)
    {
        this.contentLength = contentLength;
        this.downloadedLength = downloadedLength;
    }

    public readonly string contentLengthStr => DownloadUtil.HumanReadableFilesize(contentLength);

    public readonly string downloadedLengthStr => DownloadUtil.HumanReadableFilesize(downloadedLength);

    /// <summary>Downloaded over content in percent with two decimals; 0 while the size is unknown.</summary>
    public readonly string precentStr =>
        (contentLength > 0 ? (float)downloadedLength / contentLength : 0f).ToString("P2", CultureInfo.InvariantCulture);
}
