/*
 * Compares AesManagedHelper with openssl and fixes its behaviour on input it cannot handle.
 * OpenSslEncrypt rebuilds the expected cipher text in two steps, key derivation and then
 * encryption, and the tests compare it with the helper's hexadecimal output. Unlike a helper that
 * throws, this one hands back its input when it cannot run, which lets plain manifest text pass
 * through. The passwords, salts and XOR key come from SettingsStore, so the engine has to exist
 * before a test touches them.
 */
using System.Text;
using Dorvel.Common.DEncrypt;
using Engine;
using Engine.Testing;

namespace Net.Tests.Crypto;

/// <summary>Each test has a fresh data folder, so the cipher settings start at their defaults.</summary>
public sealed class AesManagedHelperTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>AES-256-CBC by openssl, with the key its PBKDF2-HMAC-SHA1 derives and the salt as the vector.</summary>
    static string OpenSslEncrypt(string text, string password, string salt, int iterations)
    {
        // The kdf command prints the key as hexadecimal bytes parted by colons, while -K wants
        // bare digits, hence the Replace. 32 bytes is the AES-256 key size.
        var key = OpenSsl.RunText(null, "kdf", "-keylen", "32", "-kdfopt", "digest:SHA1", "-kdfopt", "hexpass:" + OpenSsl.Hex(password),
            "-kdfopt", "hexsalt:" + OpenSsl.Hex(salt), "-kdfopt", "iter:" + iterations, "PBKDF2").Replace(":", "");
        // The salt serves as the vector too, so it has to be 16 bytes in UTF-8.
        var cipher = OpenSsl.Run(Encoding.UTF8.GetBytes(text), "enc", "-aes-256-cbc", "-K", key, "-iv", OpenSsl.Hex(salt));
        return Convert.ToHexString(cipher);
    }

    /// <summary>
    /// Covers the empty text, manifest lines, characters of several bytes and a text of exactly one
    /// block, which padding extends to two blocks or 64 hexadecimal digits.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "Scenes/ZiJian_Study.scene.txt|9e107d9d372bb6826bd81d3542a419d6|2048\nAssembly.txt|e4d909c290d0fb1ca068ffaddf22cbd0|1048576\n",
        "火警 故障 屏蔽 消音 — 7315",
        new string('x', 16),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void EncryptAES3DMatchesOpenSslAndRoundTrips(string text)
    {
        var cipherText = AesManagedHelper.EncryptAES3D(text);

        Assert.Equal(OpenSslEncrypt(text, AesManagedHelper.DefaultKeyServer3D, AesManagedHelper.DefaultSaltServer3D, 5), cipherText);
        Assert.Equal(text, AesManagedHelper.DecryptAES3D(cipherText));
        // Hexadecimal digits must be read in either case, although the helper writes capitals.
        Assert.Equal(text, AesManagedHelper.DecryptAES3D(cipherText.ToLowerInvariant()));
    }

    [Fact]
    public void EncryptAESSTDUsesItsOwnPasswordSaltAndIterations()
    {
        const string password = "另一个口令", salt = "Ab7rDs7oNy9vSf7w";
        var cipherText = AesManagedHelper.EncryptAESSTD("query", password, salt, 1000);

        Assert.Equal(OpenSslEncrypt("query", password, salt, 1000), cipherText);
        Assert.Equal("query", AesManagedHelper.DecryptAESSTD(cipherText, password, salt, 1000));
        // One iteration fewer derives a different key, so decryption fails and the cipher text
        // itself comes back. All inputs are fixed, so the outcome does not vary between runs.
        Assert.Equal(cipherText, AesManagedHelper.DecryptAESSTD(cipherText, password, salt, 999));
    }

    [Fact]
    public void TheEmptyTextEncryptsToOnePaddingBlockOf32HexDigits() =>
        Assert.Matches("^[0-9A-F]{32}$", AesManagedHelper.EncryptAES3D(""));

    [Fact]
    public void AnOddLastHexDigitIsIgnored()
    {
        var cipherText = AesManagedHelper.EncryptAES3D("Main");

        // The text is now 33 digits long: the first 32 make the one cipher block and the last has
        // no partner to form a byte.
        Assert.Equal("Main", AesManagedHelper.DecryptAES3D(cipherText + "F"));
    }

    [Theory]
    [InlineData("UIPanel/LoginPanel.template.txt|d41d8cd98f00b204e9800998ecf8427e|512")] // a plain manifest line
    [InlineData("00112233445566778899AABBCCDDEEFF")]                                       // hexadecimal, wrong padding
    [InlineData("0011223344556677")]                                                       // not a whole block
    [InlineData("")]
    public void DecryptAES3DOfWhatItCannotDecryptGivesTheInputUnchanged(string text) =>
        Assert.Equal(text, AesManagedHelper.DecryptAES3D(text));

    /// <summary>
    /// The first row has a salt of 10 bytes, too short for a 16-byte vector; the second has a good
    /// salt but no iterations, which the key derivation refuses.
    /// </summary>
    [Theory]
    [InlineData("short salt", 5)]
    [InlineData("Zr7KpWq2Lm4XbT9s", 0)]
    public void EncryptAESSTDThatCannotRunGivesTheInputUnchanged(string salt, int iterations) =>
        Assert.Equal("plain", AesManagedHelper.EncryptAESSTD("plain", "password", salt, iterations));

    [Fact]
    public void TheManifestCipherFollowsItsSettings()
    {
        const string password = "DeployedPassword2", salt = "DeployedSalt0016";
        SettingsStore.SetString(AesManagedHelper.KeyServer3DSetting, password);
        SettingsStore.SetString(AesManagedHelper.SaltServer3DSetting, salt);

        // The new settings must count at once, without a restart of the engine, while the
        // iteration count stays at 5.
        Assert.Equal(OpenSslEncrypt("Main", password, salt, 5), AesManagedHelper.EncryptAES3D("Main"));
    }

    [Fact]
    public void ContentXorRepeatsTheKeyAndUndoesItself()
    {
        SettingsStore.SetString(AesManagedHelper.KeyBundleSetting, "ab");
        byte[] original = [0x00, 0x01, 0xFF, 0x61, 0x62];
        // A copy is needed because the XOR works in place: the array passed in is the one
        // returned, so the original would otherwise be overwritten.
        var bytes = original.ToArray();

        var scrambled = AesManagedHelper.EncryptionContent(bytes);

        Assert.Same(bytes, scrambled);
        // The key bytes 0x61 and 0x62 take turns: 0x00^0x61=0x61, 0x01^0x62=0x63, 0xFF^0x61=0x9E,
        // 0x61^0x62=0x03, 0x62^0x61=0x03.
        Assert.Equal(new byte[] { 0x61, 0x63, 0x9E, 0x03, 0x03 }, scrambled);
        Assert.Equal(original, AesManagedHelper.DecipheringContent(scrambled));
    }

    [Fact]
    public void ContentXorWithAnEmptyKeySettingLeavesTheBytesAndLogsAnError()
    {
        SettingsStore.SetString(AesManagedHelper.KeyBundleSetting, "");
        byte[] bytes = [1, 2, 3];

        Assert.Equal(new byte[] { 1, 2, 3 }, AesManagedHelper.EncryptionContent(bytes));
        engine.AssertLogged(AesManagedHelper.KeyBundleSetting, LogLevel.Error);
    }
}
