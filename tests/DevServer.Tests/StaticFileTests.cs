/*
 * Checks over real HTTP how the server answers requests below /res from its static folder: whole
 * files, byte ranges and paths it must refuse. The constructor writes one 1000-byte file before
 * each test case, and the tests compare the answers with the same array in memory. xUnit builds a
 * new instance per case, so no case sees another's server or folder, and Dispose shuts the server
 * down.
 */
using System.Net;
using System.Net.Http.Headers;

namespace DevServer.Tests;

public sealed class StaticFileTests : IDisposable
{
    readonly RunningServer server = new();
    /// <summary>
    /// The cast keeps the low eight bits, so values restart at 0 after 255; the byte at offset 300
    /// is 44.
    /// </summary>
    readonly byte[] content = Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray();

    public StaticFileTests()
    {
        Directory.CreateDirectory(Path.Combine(server.StaticFolder, "Modules", "Main"));
        File.WriteAllBytes(Path.Combine(server.StaticFolder, "Modules", "Main", "Assembly.txt"), content);
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task AByteRangeIsAnsweredAsPartialContent()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/res/Modules/Main/Assembly.txt");
        // With no end given the range runs to the last byte, so 1000 bytes yield offsets 300 to
        // 999, which is 700 bytes.
        request.Headers.Range = new RangeHeaderValue(300, null);

        using var response = await server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal("bytes 300-999/1000", response.Content.Headers.ContentRange!.ToString());
        Assert.Equal(content[300..], await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task AWholeFileIsAnsweredWithItsLengthAndRangesOnOffer()
    {
        using var response = await server.Http.GetAsync("/res/Modules/Main/Assembly.txt");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1000, response.Content.Headers.ContentLength);
        Assert.Contains("bytes", response.Headers.AcceptRanges);
        Assert.Equal(content, await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The parent step is tried both plainly and percent-encoded, and must get the same 404 as a
    /// missing file.
    /// </summary>
    [Theory]
    [InlineData("/res/Modules/Main/missing.txt")]
    [InlineData("/res/../data/api-private-key.pem")]
    [InlineData("/res/%2E%2E/data/api-private-key.pem")]
    public async Task NothingOutsideTheFolderOrMissingIsServed(string path)
    {
        using var response = await server.Http.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
