using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

/// <summary>The detached signature of a remote manifest, served beside it as "md5file.txt.sig": a JSON object
/// <c>{"release": 20261223051500, "expires": "2027-03-23T05:15:00Z", "signature": "BASE64"}</c>. The signature is
/// the code-signing key's ECDSA signature (<see cref="CodeSignature"/>) over the UTF-8 bytes of
/// "md5file.txt.sig/1\n" + release + "\n" + expires + "\n" + the manifest's plain (decrypted) text, so the release
/// number and the expiry cannot be changed without breaking it. The release is a positive whole number that grows
/// with every changed manifest; the expiry is a UTC time written exactly as above.</summary>
public sealed record ManifestEnvelope(long Release, DateTimeOffset Expires, byte[] Signature)
{
    /// <summary>What the signature file adds to the manifest's name.</summary>
    public const string Suffix = ".sig";

    public const string FileName = MainGlobal.md5FileName + Suffix;
    const string Context = FileName + "/1\n";
    const string ExpiresFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    public string ExpiresText => Expires.UtcDateTime.ToString(ExpiresFormat, CultureInfo.InvariantCulture);

    /// <summary>Signs <paramref name="manifestText"/> (plain) for the release and the expiry, which is cut to whole seconds.</summary>
    public static ManifestEnvelope Sign(string manifestText, long release, DateTimeOffset expires, string privateKeyPem)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(release);
        var envelope = new ManifestEnvelope(release, WholeSeconds(expires), []);
        return envelope with { Signature = CodeSignature.Sign(envelope.SignedBytes(manifestText), privateKeyPem) };
    }

    /// <summary>True when the signature was made over <paramref name="manifestText"/>, this release and this expiry with
    /// the private key of <paramref name="publicKeyPem"/>.</summary>
    public bool Holds(string manifestText, string publicKeyPem) =>
        CodeSignature.Verify(SignedBytes(manifestText), Signature, publicKeyPem);

    public string ToJson() =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["release"] = Release,
            ["expires"] = ExpiresText,
            ["signature"] = Convert.ToBase64String(Signature),
        }) + "\n";

    /// <summary>The envelope in <paramref name="json"/>, or null with <paramref name="problem"/> saying what is wrong.</summary>
    public static ManifestEnvelope? Parse(string json, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out problem);
            if (!root.TryGetProperty("release", out var release) || release.ValueKind != JsonValueKind.Number ||
                !release.TryGetInt64(out var releaseNumber) || releaseNumber <= 0)
                return Fail("\"release\" is not a positive whole number", out problem);
            if (!root.TryGetProperty("expires", out var expires) || expires.ValueKind != JsonValueKind.String ||
                !DateTimeOffset.TryParseExact(expires.GetString(), ExpiresFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal, out var expiresAt))
                return Fail("\"expires\" is not a UTC time of the form \"2027-03-23T05:15:00Z\"", out problem);
            if (!root.TryGetProperty("signature", out var signature) || signature.ValueKind != JsonValueKind.String ||
                !signature.TryGetBytesFromBase64(out var signatureBytes) || signatureBytes.Length == 0)
                return Fail("\"signature\" is not Base64", out problem);
            problem = "";
            return new ManifestEnvelope(releaseNumber, expiresAt, signatureBytes);
        }
        catch (JsonException e)
        {
            return Fail($"it is not JSON ({e.Message})", out problem);
        }
    }

    byte[] SignedBytes(string manifestText) =>
        Encoding.UTF8.GetBytes(Context + Release.ToString(CultureInfo.InvariantCulture) + "\n" + ExpiresText + "\n" + manifestText);

    static DateTimeOffset WholeSeconds(DateTimeOffset time) =>
        new(time.UtcTicks - time.UtcTicks % TimeSpan.TicksPerSecond, TimeSpan.Zero);

    static ManifestEnvelope? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
