/*
 * Checks AesHelper against the openssl command line and pins down how it fails. Encrypt must give
 * the same Base64 as openssl in ECB mode, and Decrypt must read openssl's output, so a mistake
 * shared by both directions cannot hide. Bad keys and bad cipher texts must give empty text
 * instead of an exception.
 */
using System.Text;
using AESHelper;

namespace Net.Tests.Crypto;

public sealed class AesHelperTests
{
    [Theory]
    [InlineData("aes-128-ecb", "K7mQ2xVp9LdR4sTw", "{\"userId\":\"10086\",\"token\":\"a1b2\"}")]
    [InlineData("aes-192-ecb", "K7mQ2xVp9LdR4sTwY3nB8cEf", "自检 消音 复位")]
    [InlineData("aes-256-ecb", "K7mQ2xVp9LdR4sTwY3nB8cEfH6jU1oIa", "")]
    [InlineData("aes-128-ecb", "K7mQ2xVp9LdR4sTw", "exactly 16 bytes")]
    public void EncryptMatchesOpenSslAndDecryptReadsItsOutput(string cipher, string key, string text)
    {
        // The options -a -A give Base64 on a single line, which can be compared as a string.
        // Padding adds a whole block to a full one, so the 16-byte text becomes 32 bytes and the
        // empty text 16.
        var reference = OpenSsl.RunText(Encoding.UTF8.GetBytes(text), "enc", "-" + cipher, "-K", OpenSsl.Hex(key), "-a", "-A");

        Assert.Equal(reference, AesHelper.Encrypt(text, key));
        Assert.Equal(text, AesHelper.Decrypt(reference, key));
        Assert.Equal(0, Convert.FromBase64String(reference).Length % 16);
    }

    [Theory]
    [InlineData("hello", "K7mQ2xVp9LdR4sT")]   // 15 bytes: no AES key size
    [InlineData("hello", "")]
    [InlineData("hello", "密钥密钥密钥")]        // 6 characters but 18 UTF-8 bytes
    public void EncryptWithAKeyOfNoAesSizeGivesTheEmptyText(string text, string key) =>
        Assert.Equal("", AesHelper.Encrypt(text, key));

    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")]                           // Base64, but not a whole block
    [InlineData("gE9v1qJp3bV0zQkQ2wq+7A==")]       // a block this key did not make: the padding is wrong
    public void DecryptOfWhatThisKeyDidNotMakeGivesTheEmptyText(string cipherText) =>
        Assert.Equal("", AesHelper.Decrypt(cipherText, "K7mQ2xVp9LdR4sTw"));

    [Fact]
    public void DecryptWithAWrongLengthKeyGivesTheEmptyText() =>
        Assert.Equal("", AesHelper.Decrypt(AesHelper.Encrypt("hello", "K7mQ2xVp9LdR4sTw"), "short"));

    [Fact]
    public void StreamToFileWritesTheWholeStreamOverALongerFile()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("aes-stream-").FullName, "out.bin");
        // The old file is longer than the 4 new bytes, so a write that did not truncate would
        // leave 60 zero bytes behind.
        File.WriteAllBytes(file, new byte[64]);
        byte[] bytes = [1, 2, 3, 250];
        using var stream = AesHelper.BytesToStream(bytes);
        // Moves the position to 1. The file must still begin with the first byte, so StreamToFile
        // has to write from the start of the stream, not from where it stands.
        stream.ReadByte();

        AesHelper.StreamToFile(stream, file);

        Assert.Equal(bytes, File.ReadAllBytes(file));
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }
}
