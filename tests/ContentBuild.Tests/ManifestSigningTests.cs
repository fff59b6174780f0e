/*
 * Pins down when a manifest's signature is reused, renewed or replaced by one with a newer release
 * number. Each test gives ManifestSigning a private key, a fixed clock and the previous envelope,
 * if any, then signs the same text and inspects the envelope it gets back. No build or disk access
 * is involved.
 */
using ContentBuild.Modules;
using Engine;

namespace ContentBuild.Tests;

public sealed class ManifestSigningTests
{
    const string Text = "Assembly.txt|0cc175b9c0f1b6a831c399e269772661|10\n";
    /// <summary>
    /// One pair serves the whole class, so a previous envelope and the new signature share a key
    /// unless a case passes another.
    /// </summary>
    static readonly CodeSigningKeys keys = CodeSignature.GenerateKeyPair();
    /// <summary>
    /// Fixed, because release numbers come from the clock: 2026-12-23 05:15:30 UTC becomes
    /// 20261223051530.
    /// </summary>
    static readonly DateTimeOffset now = new(2026, 12, 23, 5, 15, 30, TimeSpan.Zero);

    /// <summary>
    /// Makes a genuinely signed earlier envelope; its text or key can be varied to force a new
    /// release.
    /// </summary>
    static ManifestEnvelope Previous(long release, DateTimeOffset expires, string text = Text, CodeSigningKeys? by = null) =>
        ManifestEnvelope.Sign(text, release, expires, (by ?? keys).PrivateKeyPem);

    [Fact]
    public void AFirstSignatureTakesTheBuildTimeAsReleaseAndExpiresAfterTheValidity()
    {
        var envelope = new ManifestSigning(keys.PrivateKeyPem, now, previous: null).Sign(Text);

        Assert.Equal((20261223051530L, now + ManifestSigning.Validity), (envelope.Release, envelope.Expires));
        Assert.True(envelope.Holds(Text, keys.PublicKeyPem));
    }

    [Fact]
    public void TheSignatureOfAnUnchangedManifestIsKeptUntilHalfWayToItsExpiryThenRenewedForTheSameRelease()
    {
        // One hour more than half the validity remains, so the very same object must come back,
        // not an equal copy.
        var fresh = Previous(20261101000000, now + ManifestSigning.Validity / 2 + TimeSpan.FromHours(1));
        Assert.Same(fresh, new ManifestSigning(keys.PrivateKeyPem, now, fresh).Sign(Text));

        // Two hours less remaining puts it past the half-way point: the expiry moves on but the
        // release stays, since the content has not changed.
        var ageing = Previous(20261101000000, now + ManifestSigning.Validity / 2 - TimeSpan.FromHours(1));
        var renewed = new ManifestSigning(keys.PrivateKeyPem, now, ageing).Sign(Text);
        Assert.Equal((20261101000000L, now + ManifestSigning.Validity), (renewed.Release, renewed.Expires));
    }

    /// <summary>
    /// The cases are a changed text, a changed text whose previous release is 2030 and so gets that
    /// number plus one, and the same text signed with another key.
    /// </summary>
    public static TheoryData<ManifestEnvelope, long> ChangedCases => new()
    {
        { Previous(20261101000000, now.AddDays(80), "Assembly.txt|other|10\n"), 20261223051530 },
        // a previous release ahead of this machine's clock is still overtaken
        { Previous(20300101000000, now.AddDays(80), "Assembly.txt|other|10\n"), 20300101000001 },
        { Previous(20261101000000, now.AddDays(80), by: CodeSignature.GenerateKeyPair()), 20261223051530 },
    };

    [Theory]
    [MemberData(nameof(ChangedCases))]
    public void AChangedManifestOrANewKeyGetsANewerRelease(ManifestEnvelope previous, long release)
    {
        var envelope = new ManifestSigning(keys.PrivateKeyPem, now, previous).Sign(Text);

        Assert.Equal(release, envelope.Release);
        Assert.True(envelope.Holds(Text, keys.PublicKeyPem));
    }
}
