using System.Security.Cryptography;
using System.Xml;

namespace RSAHelper;

/// <summary>The XML key form: every number as the Base64 of its unsigned big-endian magnitude.</summary>
static class RsaXmlKey
{
    public const string PublicTemplate = "<RSAKeyValue><Modulus>{0}</Modulus><Exponent>{1}</Exponent></RSAKeyValue>";

    public const string PrivateTemplate =
        "<RSAKeyValue><Modulus>{0}</Modulus><Exponent>{1}</Exponent><P>{2}</P><Q>{3}</Q><DP>{4}</DP><DQ>{5}</DQ>" +
        "<InverseQ>{6}</InverseQ><D>{7}</D></RSAKeyValue>";

    public static string Public(RSAParameters key) =>
        string.Format(PublicTemplate, Number(key.Modulus), Number(key.Exponent));

    public static string Private(RSAParameters key) =>
        string.Format(PrivateTemplate, Number(key.Modulus), Number(key.Exponent), Number(key.P), Number(key.Q),
            Number(key.DP), Number(key.DQ), Number(key.InverseQ), Number(key.D));

    /// <summary>Reads a key in XML form into <paramref name="rsa"/>; the private numbers are taken when present.
    /// Numbers shorter than their field (leading zero bytes dropped) are accepted. The text is first checked by the
    /// strict parser, so a key with a document type is refused before the provider reads it.</summary>
    public static void Import(RSA rsa, string xml)
    {
        Parse(xml);
        rsa.FromXmlString(xml);
    }

    /// <summary>The XML text parsed without document types or external entities: keys arrive from outside.</summary>
    public static XmlDocument Parse(string xml)
    {
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(xml),
            new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        document.Load(reader);
        return document;
    }

    static string Number(byte[]? magnitude)
    {
        if (magnitude is null)
            throw new CryptographicException("The key lacks a number the XML key form needs");
        int first = 0;
        while (first < magnitude.Length - 1 && magnitude[first] == 0) first++;
        return Convert.ToBase64String(magnitude, first, magnitude.Length - first);
    }
}
