using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Engine;

namespace norvane;

/// <summary>Appends a transfer's body to a download's temporary file and digests it as it goes, so a complete file is
/// never read back for its digest. It writes only what belongs at the end of the file: a body that restarts at byte 0
/// (the server ignored the range) starts the file over, while a partial body for another offset, an error page, or
/// more bytes than the file has are refused. A write that fails (a full disk above all) refuses the rest. One thread
/// at a time uses it.</summary>
public sealed partial class TmpFileWriter : IDisposable
{
    readonly DownloadObj downloadObj;
    readonly FileStream fileStream;
    readonly int contentLength;
    // Only a download that checks its digest pays for one.
    IncrementalHash? md5;
    bool disposed;

    /// <summary>Opens the temporary file: at its end when the download resumes (the kept prefix digested once, here),
    /// emptied when it does not. The caller has made the directory.</summary>
    public TmpFileWriter(DownloadObj downloadObj)
    {
        this.downloadObj = downloadObj;
        contentLength = downloadObj.sDownloadFileResult.contentLength;
        bool digesting = downloadObj.expectedMd5 is not null;
        var mode = downloadObj.isDuanDianXuChuan ? FileMode.OpenOrCreate : FileMode.Create;
        // Unbuffered, so a full disk fails the write of the block it stops, not a flush at the close.
        fileStream = new FileStream(downloadObj.tmpPath, mode, digesting ? FileAccess.ReadWrite : FileAccess.Write, FileShare.Read, bufferSize: 0);
        if (digesting)
        {
            md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            DigestKeptPrefix();
        }
        fileStream.Seek(0, SeekOrigin.End);
        Written = (int)fileStream.Length;
    }

    /// <summary>Bytes the file holds.</summary>
    public int Written { get; private set; }

    /// <summary>The answer promised more bytes than the file lacks, or sent them: its data cannot be the file.</summary>
    public bool IsOverrun { get; private set; }

    /// <summary>A block could not be written; how much of it reached the file is unknown.</summary>
    public bool IsWriteFailed { get; private set; }

    /// <summary>The write failed because the disk is full.</summary>
    public bool IsDiskFull { get; private set; }

    /// <summary>Whether the answer's body belongs at the end of the file; refused bodies are not written.</summary>
    public bool AcceptBody(int responseCode, string? contentRange, long? announcedLength)
    {
        if (responseCode == 200 && Written > 0)
        {
            Log.Warning($"服务器没有按Range续传，返回了整个文件，从头重新下载 url:{downloadObj.url}");
            fileStream.SetLength(0);
            fileStream.Seek(0, SeekOrigin.Begin);
            Written = 0;
            if (md5 is not null) md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        }
        else if (responseCode == 206)
        {
            if (!StartsAt(contentRange, Written))
            {
                Log.Warning($"服务器返回的Content-Range:{contentRange} 与请求的起点 {Written} 不符，丢弃本次数据 url:{downloadObj.url}");
                return false;
            }
        }
        else if (responseCode != 200)
        {
            return false; // an error page is not part of the file
        }
        return announcedLength is not { } announced || announced <= contentLength - Written || RefuseOverrun(Written + announced);
    }

    /// <summary>Appends the first <paramref name="length"/> bytes of <paramref name="block"/>; false when they do not
    /// fit the file or could not be written.</summary>
    public bool Write(byte[] block, int length)
    {
        if (Written + (long)length > contentLength) return RefuseOverrun(Written + (long)length);
        try
        {
            fileStream.Write(block, 0, length);
        }
        catch (IOException exception)
        {
            IsDiskFull = DiskFull.Is(exception);
            IsWriteFailed = true;
            Log.Error((IsDiskFull ? "磁盘空间不足，" : "") + $"无法写入下载临时文件 {downloadObj.tmpPath}：{exception.Message}，停止下载 url:{downloadObj.url}");
            return false;
        }
        md5?.AppendData(block, 0, length);
        Written += length;
        return true;
    }

    /// <summary>The digest of what was written, as 32 lowercase hexadecimal digits, known once the file is closed;
    /// none before, and when the download checks none.</summary>
    public string? Md5 { get; private set; }

    void DigestKeptPrefix()
    {
        if (fileStream.Length == 0) return;
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(DownloadFileHandler.BlockBytes);
        try
        {
            int read;
            while ((read = fileStream.Read(buffer, 0, buffer.Length)) > 0) md5!.AppendData(buffer, 0, read);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    bool RefuseOverrun(long total)
    {
        IsOverrun = true;
        Log.Warning($"服务器发送的数据超出文件长度 {contentLength}（至少 {total}），停止下载 url:{downloadObj.url}");
        return false;
    }

    static bool StartsAt(string? contentRange, int offset)
    {
        var match = contentRangeStart().Match(contentRange ?? "");
        return match.Success && long.TryParse(match.Groups[1].Value, out long start) && start == offset;
    }

    [GeneratedRegex(@"^\s*bytes\s+(\d+)-")]
    private static partial Regex contentRangeStart();

    /// <summary>Closes the file and completes its digest; only the first call counts.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        fileStream.Dispose();
        if (md5 is null) return;
        Md5 = Convert.ToHexStringLower(md5.GetHashAndReset());
        md5.Dispose();
    }
}
