using System.Globalization;
using Engine;

namespace ContentBuild.Modules;

/// <summary>Signs the remote manifest with the code-signing key (<see cref="ManifestEnvelope"/>). The release number
/// is the build time in UTC as yyyyMMddHHmmss, and always above the previous build's, so a device that accepted one
/// build never takes an earlier one; a signature expires <see cref="Validity"/> after the build. The previous
/// build's signature is kept while it holds for the same text and key and is less than half way to its expiry, so
/// an unchanged module gives the same signature file; past half way the same release is signed again with a new
/// expiry.</summary>
public sealed class ManifestSigning(string privateKeyPem, DateTimeOffset now, ManifestEnvelope? previous)
{
    public static readonly TimeSpan Validity = TimeSpan.FromDays(90);

    /// <summary>The signing of a build whose previous signature file (if any) is <paramref name="previousFile"/>.</summary>
    public static ManifestSigning ForBuild(string privateKeyPem, string previousFile) =>
        new(privateKeyPem, DateTimeOffset.UtcNow,
            File.Exists(previousFile) ? ManifestEnvelope.Parse(File.ReadAllText(previousFile), out _) : null);

    public ManifestEnvelope Sign(string manifestText)
    {
        var expires = now + Validity;
        if (previous is not null && previous.Holds(manifestText, CodeSignature.PublicKeyOf(privateKeyPem)))
            return previous.Expires - now > Validity / 2 ? previous : ManifestEnvelope.Sign(manifestText, previous.Release, expires, privateKeyPem);
        var release = Math.Max(ReleaseAt(now), (previous?.Release ?? 0) + 1);
        return ManifestEnvelope.Sign(manifestText, release, expires, privateKeyPem);
    }

    static long ReleaseAt(DateTimeOffset time) =>
        long.Parse(time.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
