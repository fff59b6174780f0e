/*
 * Checks the MD5 helpers for text and for files against fixed digests, and what they do with null
 * and with a file that isn't there. xUnit builds the class anew for each case, so each one writes
 * into the data folder of its own engine.
 */
using Engine.Testing;

namespace Launcher.Tests.Manifests;

public sealed class UtilTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("自检", "3b7d06c60cbd33fc09c488f5a112ebef")]
    public void DigestsAreLowercaseHexOfTheUtf8Bytes(string text, string md5)
    {
        var file = Path.Combine(engine.DataFolder, "f.txt");
        // WriteAllText encodes as UTF-8 without a byte order mark, so the file holds just the
        // bytes of the text.
        File.WriteAllText(file, text);

        Assert.Equal(md5, Util.Md5String(text));
        Assert.Equal(md5, Util.Md5File(file));
    }

    [Fact]
    public void AMissingArgumentGivesNullAndAnUnreadableFileRaisesWithTheCause()
    {
        Assert.Null(Util.Md5File(null));
        Assert.Null(Util.Md5String(null));

        var error = Assert.Throws<IOException>(() => Util.Md5File(Path.Combine(engine.DataFolder, "missing.txt")));
        Assert.StartsWith("md5file() fail, error:", error.Message);
        Assert.Contains("missing.txt", error.Message);
    }
}
