/*
 * Tests RsaHelper with a key pair that openssl made and the class fixture shares among the tests.
 * The key arrives as DER, RsaHelper turns it into XML, and each side then decrypts what the other
 * encrypted, so neither is judged by its own output alone. Further tests cover key conversion,
 * refusals, encryption of files block by block and padding of key numbers. RsaHelper keeps its
 * provider in static state, which byte operations replace by importing their key.
 */
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using RSAHelper;

namespace Net.Tests.Crypto;

public sealed class RsaHelperTests(OpenSslRsaKey key) : IClassFixture<OpenSslRsaKey>
{
    // A fixed key of its own, so that its decryption of a block it did not make fails the same way on every run.
    const string OtherPrivateDer =
        "MIICdJQVCOORMkdkktpD3r5IREIERKGQNh2cufJgUtSEVbNNRSU7r9xplgJeug6VfcSa8PJWDAQSzpZR2t8zdmXKBoUAndnmjRoe" +
        "omr0M9XRzreqwdQ4kbRCq9FLoHCZktkcaTNjn1dsQl7uptPSA4GuKWDEgX6PGskA1NMzhtAd9sceuV228yBWXPSZo8KYf/N+u1RZ" +
        "D0zss4DZahi36oDKFdKwOrKUPSHGeOEvu+grTAFTrlnVTvaFtlKBwWGn8RVKI8l+Hr1asxhJGWvqQuAqbPthBZmNEMEYCOEDac9y" +
        "U1m9BV8tkIe3JkGPr5EleIKpdcO44JZWeMfpg5p++3l09upLfgrEtN0NR8ZY4lT0nNT2lUdS56pPKYXlI1pHD9b+TMfx772LTEvc" +
        "eQJBAXUobCPF/PNtenXAsZG97sVgc1xN/vbGTvjV5Bk1C8w+5Zaxtduzkc2pA5qok4JAq9+1vHB8PwIdF43yLSUBX65IZTTUKjnL" +
        "RNWTKBp/pnbFrJ0ss0pNHHFnuk/Mu4/dEGl/lmUOaYPTYy9Rh5IwYb5wgyFvWLMtujIWQ5+51n0/ebR6UgZu+OnuPKkLManCcHQy" +
        "wz2uBS8LdR4kaXdPyyb5nFqSnUYaSnAqwOq1q6puWw9vB06erRxeMRkQ1ihWyJeWFm16CbR0ZvI3IFlNqM0O3PBvVQKc80AFcMjo" +
        "ZuMFDcsk9bknwo62ChqoAg2fKYUqlXEAFNQq6QTTjUQvFC/W50C1gxLvPiIpu7ztLcULi9B8WikUIEbLtVRw0Q91d33yPWT5OFWy" +
        "8U/3PCy5PC1SScsx2dhNP3AiHK3VUQhXEu7ZOZR7klag";

    /// <summary>
    /// Both XML keys are made by the code under test, so the comparison with openssl's numbers
    /// below is what the other tests rest on.
    /// </summary>
    string PublicXml => RsaHelper.RSAPublicKeyDerToXml(key.PublicDer);
    string PrivateXml => RsaHelper.RSAPrivateKeyDerToXml(key.PrivateDer);
    /// <summary>
    /// Looks a number up by the name openssl gives it, in the Base64 form that the XML holds.
    /// </summary>
    string N(string name) => key.Numbers[name];

    [Fact]
    public void DerKeysBecomeXmlKeysWithOpenSslsNumbersInTemplateOrder()
    {
        Assert.Equal($"<RSAKeyValue><Modulus>{N("modulus")}</Modulus><Exponent>{N("publicExponent")}</Exponent></RSAKeyValue>",
            PublicXml);
        // The text is compared whole, so the order counts as well: InverseQ stands before D.
        Assert.Equal(
            $"<RSAKeyValue><Modulus>{N("modulus")}</Modulus><Exponent>{N("publicExponent")}</Exponent>" +
            $"<P>{N("prime1")}</P><Q>{N("prime2")}</Q><DP>{N("exponent1")}</DP><DQ>{N("exponent2")}</DQ>" +
            $"<InverseQ>{N("coefficient")}</InverseQ><D>{N("privateExponent")}</D></RSAKeyValue>",
            PrivateXml);
    }

    [Fact]
    public void XmlKeysBecomeTheSameDerKeysAgain()
    {
        Assert.Equal(key.PublicDer, RsaHelper.RSAPublicKeyXmlToDer(PublicXml));
        Assert.Equal(key.PrivateDer, RsaHelper.RSAPrivateKeyXmlToDer(PrivateXml));
        // A private XML key contains the modulus and exponent, so the public DER can be made from
        // it too.
        Assert.Equal(key.PublicDer, RsaHelper.RSAPublicKeyXmlToDer(PrivateXml));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"aesKey\":\"K7hU9rJz5EiI2vQk\"}")]
    [InlineData("消防控制室")]
    public void OpenSslDecryptsWhatTheTextEncryptMade(string text)
    {
        var cipherText = Convert.FromBase64String(RsaHelper.Encrypt(text, PublicXml));

        // A cipher text is as long as the 1024-bit modulus, 128 bytes, even for the empty text.
        Assert.Equal(128, cipherText.Length);
        Assert.Equal(text, Encoding.UTF8.GetString(key.Decrypt(cipherText)));
    }

    [Fact]
    public void OpenSslDecryptsTheLongestInputOfTheByteEncryptAndEveryResultDiffers()
    {
        // PKCS#1 v1.5 padding takes at least 11 bytes, which leaves 128 - 11 = 117 for the data.
        // The padding is random, so two results for one input must differ.
        var plain = RandomNumberGenerator.GetBytes(117);

        var first = RsaHelper.Encrypt(plain, PublicXml);
        var second = RsaHelper.Encrypt(plain, PublicXml);

        Assert.NotEqual(first, second);
        Assert.Equal(plain, key.Decrypt(first));
        Assert.Equal(plain, key.Decrypt(second));
    }

    [Fact]
    public void DecryptReadsWhatOpenSslEncrypted()
    {
        const string text = "encryptKey 随机密钥";
        var cipherText = key.Encrypt(Encoding.UTF8.GetBytes(text));

        Assert.Equal(text, RsaHelper.Decrypt(Convert.ToBase64String(cipherText), PrivateXml));
        Assert.Equal(Encoding.UTF8.GetBytes(text), RsaHelper.Decrypt(cipherText, PrivateXml));
    }

    [Fact]
    public void FailuresReachTheCaller()
    {
        var otherPrivate = RsaHelper.RSAPrivateKeyDerToXml(OtherPrivateDer);
        // The block has the full 128 bytes, so it is not its length that makes decryption fail.
        // The other key is a constant because a random key could, by rare chance, find valid
        // padding in it.
        var notItsBlock = Convert.ToBase64String(Enumerable.Repeat((byte)1, 128).ToArray());
        var cipherText = RsaHelper.Encrypt("secret", PublicXml);

        // The cases are one byte too many to encrypt, a block that is not the key's, a block one
        // byte short, a public key used to decrypt, a broken XML key and 40 zero bytes that are no
        // DER key. Unlike the AES helpers, these calls must throw.
        Assert.ThrowsAny<CryptographicException>(() => RsaHelper.Encrypt(new byte[118], PublicXml));
        Assert.ThrowsAny<CryptographicException>(() => RsaHelper.Decrypt(notItsBlock, otherPrivate));
        Assert.ThrowsAny<CryptographicException>(() => RsaHelper.Decrypt(Convert.FromBase64String(cipherText)[..127], PrivateXml));
        Assert.ThrowsAny<CryptographicException>(() => RsaHelper.Decrypt(cipherText, PublicXml));
        // Any exception will do here, as bad Base64 inside the XML need not be reported as a
        // cryptographic error.
        Assert.ThrowsAny<Exception>(() => RsaHelper.Encrypt("x", "<RSAKeyValue><Modulus>not base64</Modulus></RSAKeyValue>"));
        Assert.ThrowsAny<CryptographicException>(() => RsaHelper.RSAPublicKeyDerToXml(Convert.ToBase64String(new byte[40])));
    }

    [Fact]
    public void AKeyWithADocumentTypeIsRefusedBeforeItIsRead()
    {
        // Expanding the entity would give back the exponent AQAB, which is 65537, and so a usable
        // key. The refusal must therefore come from the document type itself, as an XmlException.
        var withEntity = "<!DOCTYPE RSAKeyValue [<!ENTITY e \"AQAB\">]>" + PublicXml.Replace("AQAB", "&e;");

        Assert.Throws<XmlException>(() => RsaHelper.Encrypt("x", withEntity));
        Assert.Throws<XmlException>(() => RsaHelper.GetKeyXmlValue(withEntity, "RSAKeyValue/Exponent"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(117)]
    [InlineData(118)]
    [InlineData(1000)]
    public void AFileEncryptedBlockByBlockDecryptsToTheSameBytes(int length)
    {
        var plainFile = Path.Combine(key.Folder, $"plain-{length}.bin");
        var cipherFile = Path.Combine(key.Folder, $"cipher-{length}.bin");
        var outFile = Path.Combine(key.Folder, $"out-{length}.bin");
        var plain = RandomNumberGenerator.GetBytes(length);
        File.WriteAllBytes(plainFile, plain);
        // The output file starts out longer than the largest plain text, 2000 bytes against 1000,
        // so leftovers of the old content would break the comparison.
        File.WriteAllBytes(outFile, new byte[2000]);

        RsaHelper.Encrypt(plainFile, cipherFile, PublicXml);
        RsaHelper.Decrypt(cipherFile, outFile, PrivateXml);

        var cipherText = File.ReadAllBytes(cipherFile);
        // Rounds up to whole blocks of 117 bytes: 0 gives 0 blocks, 117 gives 1, 118 gives 2, and
        // 1000 gives 1116 / 117 = 9, so 1152 bytes.
        Assert.Equal((length + 116) / 117 * 128, cipherText.Length);
        Assert.Equal(plain, File.ReadAllBytes(outFile));
        // Cutting the file into 128-byte pieces and decrypting each with openssl shows that the
        // blocks stand alone and follow one another without a header.
        Assert.Equal(plain, cipherText.Chunk(128).SelectMany(key.Decrypt).ToArray());
    }

    [Fact]
    public void AnUnimportedProviderHasAWorkingKeyPairAndTheByteOperationsImportIntoIt()
    {
        // Clears the shared provider, so the keys read next cannot come from a test that ran
        // earlier. Equal moduli then show that both calls read the same pair.
        RsaHelper.Rsa = null;
        var publicKey = RsaHelper.GetPublicKey();
        var privateKey = RsaHelper.GetPrivateKey();

        Assert.Equal("tested", RsaHelper.Decrypt(RsaHelper.Encrypt("tested", publicKey), privateKey));
        Assert.Equal(RsaHelper.GetKeyXmlValue(privateKey, "RSAKeyValue/Modulus"), RsaHelper.GetKeyXmlValue(publicKey, "RSAKeyValue/Modulus"));

        // The byte overload leaves its key in the shared provider, so GetPublicKey now returns the
        // fixture's key and no longer the generated one.
        RsaHelper.Encrypt([1, 2, 3], PublicXml);
        Assert.Equal(PublicXml, RsaHelper.GetPublicKey());
    }

    [Fact]
    public void GetKeyXmlValueTakesTheLastMatchingNodeOrTheEmptyText()
    {
        const string xml = "<RSAKeyValue><Modulus>first</Modulus><Modulus>last</Modulus></RSAKeyValue>";

        Assert.Equal("last", RsaHelper.GetKeyXmlValue(xml, "RSAKeyValue/Modulus"));
        Assert.Equal("", RsaHelper.GetKeyXmlValue(xml, "RSAKeyValue/D"));
    }

    /// <summary>
    /// The pairs are value length and wanted length, both in bytes despite the name bitLength: one
    /// zero added, none added, 64 zeros for an empty value, and two zeros before a single byte.
    /// </summary>
    public static TheoryData<int, int> PaddedLengths => new() { { 127, 128 }, { 128, 128 }, { 0, 64 }, { 1, 3 } };

    [Theory]
    [MemberData(nameof(PaddedLengths))]
    public void SetXmlBitValuePadsWithLeadingZeroBytes(int valueLength, int bitLength)
    {
        var value = Enumerable.Range(1, valueLength).Select(i => (byte)i).ToArray();
        var xml = $"<RSAKeyValue><Modulus>{Convert.ToBase64String(value)}</Modulus></RSAKeyValue>";

        var padded = Convert.FromBase64String(RsaHelper.SetXmlBitValue(xml, "RSAKeyValue/Modulus", bitLength));

        Assert.Equal(new byte[bitLength - valueLength].Concat(value), padded);
    }

    /// <summary>
    /// The value is all zeros, yet 65 bytes do not fit into 64: the length decides, and leading
    /// zeros are not cut off to make room.
    /// </summary>
    [Fact]
    public void SetXmlBitValueRefusesANumberLongerThanItsLength() =>
        Assert.Throws<CryptographicException>(() =>
            RsaHelper.SetXmlBitValue($"<RSAKeyValue><P>{Convert.ToBase64String(new byte[65])}</P></RSAKeyValue>", "RSAKeyValue/P", 64));

    [Fact]
    public void ConvertRsaXmlBitValueGivesFixedLengthNumbersOfTheSameKey()
    {
        var converted = RsaHelper.ConvertRsaXmlBitValue(PrivateXml);

        (string node, int bytes)[] lengths =
            [("Modulus", 128), ("Exponent", 3), ("P", 64), ("Q", 64), ("DP", 64), ("DQ", 64), ("InverseQ", 64), ("D", 128)];
        foreach (var (node, bytes) in lengths)
            Assert.Equal(bytes, Convert.FromBase64String(RsaHelper.GetKeyXmlValue(converted, "RSAKeyValue/" + node)).Length);
        // Padding must not change the key: DER integers carry no surplus zeros, so converting back
        // gives the same bytes as before.
        Assert.Equal(key.PrivateDer, RsaHelper.RSAPrivateKeyXmlToDer(converted));
        Assert.Equal("padded", RsaHelper.Decrypt(Convert.ToBase64String(key.Encrypt("padded"u8.ToArray())), converted));
    }
}
