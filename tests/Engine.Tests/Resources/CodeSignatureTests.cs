/*
 * Checks that a host assembly carried in a resource bundle is handed out when its signature holds
 * for a public key and refused otherwise, and that signatures and key files stay stable when made
 * again. Bundles come from ResourceBundleWriter, or from Carrying when asset and signature must
 * disagree; ResourceBundle.Load opens them and LoadVerifiedAssetBytes gives the verdict. Called
 * without a key, that method reads the one at AppFacts.TrustedCodeKeyPath, so a test expecting
 * success must write that file first. The DLL bytes and the main key pair are static and shared,
 * so no test may change them in place.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Engine.Testing;

namespace Engine.Tests.ResourceLoading;

public sealed class CodeSignatureTests : IDisposable
{
    /// <summary>
    /// The same name is spelled out in the manifest and signature entry that Carrying writes and in
    /// the expected log messages, so they have to change together.
    /// </summary>
    const string HostAsset = "HostAssembly.dll.bytes";

    // A small assembly built beside the tests, with public static methods and no tie to the engine: it stands in
    // for the host assembly.
    static readonly byte[] hostDll = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "xunit.assert.dll"));
    static readonly CodeSigningKeys keys = CodeSignature.GenerateKeyPair();

    readonly ResourceFixture fixture = new();
    TestEngine Engine => fixture.Engine;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Add comes before Sign because the writer refuses to sign an asset it does not hold.
    /// </summary>
    static byte[] SignedBundle(byte[] dll) =>
        new ResourceBundleWriter().Add(HostAsset, dll).Sign(HostAsset, keys.PrivateKeyPem).ToBytes();

    [Fact]
    public void AScrambledSignedHostBundleUnscramblesVerifiesLoadsAndRuns()
    {
        // The verification below passes no key, so the key has to be at the trusted path before it
        // runs.
        File.WriteAllText(AppFacts.TrustedCodeKeyPath, keys.PublicKeyPem);
        var file = SignedBundle(hostDll);
        // Apply works in place, so the file on disk holds the scrambled form; the same call after
        // reading it back restores the bundle.
        BundleScramble.Apply(file);
        ResourceFixture.Write(fixture.Module("Main"), "Assembly.txt", file);

        var bytes = File.ReadAllBytes(Path.Combine(fixture.Module("Main"), "Assembly.txt"));
        BundleScramble.Apply(bytes);
        var bundle = ResourceBundle.Load(bytes, "Assembly.txt")!;
        var dll = bundle.LoadVerifiedAssetBytes(HostAsset);

        Assert.Equal(hostDll, dll);
        var host = AssemblyLoader.LoadFromBytes(dll!);
        var formatter = TypeLookup.Find(host, "ArgumentFormatter");
        // The argument holds a real tab character and the result a backslash followed by 't', so
        // the loaded code has really run.
        Assert.Equal("tab\\there", StaticMethods.Invoke(formatter, "EscapeString", "tab\there"));
        Engine.AssertNoErrors();
    }

    public enum Tamper { DllByte, SignatureByte, NoSignature, OtherKey, NoAsset }

    static byte[] TamperedBundle(Tamper tamper)
    {
        switch (tamper)
        {
            case Tamper.DllByte:
                // The signature is made over the real bytes; the bundle then carries one changed byte.
                var signature = CodeSignature.Sign(hostDll, keys.PrivateKeyPem);
                // The copy keeps the shared static array intact for the other tests.
                var changed = hostDll.ToArray();
                // XOR with 1 flips the lowest bit, so the byte is certain to differ while the
                // length stays the same.
                changed[changed.Length / 2] ^= 0x01;
                return Carrying(changed, signature);
            case Tamper.SignatureByte:
                var flipped = CodeSignature.Sign(hostDll, keys.PrivateKeyPem);
                // One flipped bit leaves the length as it was, so the refusal comes from the
                // mismatch and not from a length check.
                flipped[5] ^= 0x80;
                return Carrying(hostDll, flipped);
            case Tamper.NoSignature:
                return new ResourceBundleWriter().Add(HostAsset, hostDll).ToBytes();
            case Tamper.NoAsset:
                return new ResourceBundleWriter().AddText("UIPanelType.json", "{}").ToBytes();
            // OtherKey lands here: the signature is properly made, but with a pair generated on
            // the spot, so it does not hold for the shared public key. A new Tamper value also
            // ends up here unless it gets its own case.
            default:
                return new ResourceBundleWriter().Add(HostAsset, hostDll).Sign(HostAsset, CodeSignature.GenerateKeyPair().PrivateKeyPem).ToBytes();
        }
    }

    // A bundle as an attacker could assemble it: any asset bytes next to any signature entry.
    static byte[] Carrying(byte[] dll, byte[] signature)
    {
        using var buffer = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block must end
        // before the buffer is read; leaveOpen keeps the stream usable after that.
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            // The manifest has to be valid and list the asset, or Load would give null before any
            // signature is looked at.
            Put(".bundle/manifest.json", """{ "format": 1, "assets": ["HostAssembly.dll.bytes"] }"""u8.ToArray());
            Put(HostAsset, dll);
            Put(".bundle/signatures/HostAssembly.dll.bytes.sig", signature);

            void Put(string name, byte[] bytes)
            {
                // An archive being created allows one open entry at a time, so each stream is
                // closed before the next Put.
                using var stream = archive.CreateEntry(name).Open();
                stream.Write(bytes);
            }
        }
        return buffer.ToArray();
    }

    [Theory]
    [InlineData(Tamper.DllByte, ": the signature of 'HostAssembly.dll.bytes' does not match, so it is refused")]
    [InlineData(Tamper.SignatureByte, ": the signature of 'HostAssembly.dll.bytes' does not match, so it is refused")]
    [InlineData(Tamper.OtherKey, ": the signature of 'HostAssembly.dll.bytes' does not match, so it is refused")]
    [InlineData(Tamper.NoSignature, ": the asset 'HostAssembly.dll.bytes' is not signed, so it is refused")]
    [InlineData(Tamper.NoAsset, " has no asset 'HostAssembly.dll.bytes'")]
    public void CodeWhoseSignatureDoesNotHoldIsRefused(Tamper tamper, string reason)
    {
        // Even the altered bundles load; the refusal is expected from the verification and not
        // from Load.
        var bundle = ResourceBundle.Load(TamperedBundle(tamper), "Assembly.txt")!;

        Assert.Null(bundle.LoadVerifiedAssetBytes(HostAsset, keys.PublicKeyPem));

        // The reason follows the quoted name directly, which is why the strings above begin with a
        // colon or a space.
        Engine.AssertLogged($"Resource bundle 'Assembly.txt'{reason}", LogLevel.Error);
    }

    [Fact]
    public void WithoutAUsableTrustedKeyNothingVerifies()
    {
        var bundle = ResourceBundle.Load(SignedBundle(hostDll), "Assembly.txt")!;

        // No key file has been written in this test, so the lookup at the trusted path fails.
        Assert.Null(bundle.LoadVerifiedAssetBytes(HostAsset));
        Engine.AssertLogged($"There is no code-signing public key at '{AppFacts.TrustedCodeKeyPath}'", LogLevel.Error);

        // The PEM markers are in order but the body is no public key, so this fails on reading the
        // key and not on finding it.
        Assert.Null(bundle.LoadVerifiedAssetBytes(HostAsset, "-----BEGIN PUBLIC KEY-----\nAAAA\n-----END PUBLIC KEY-----"));
        Engine.AssertLogged("The code-signing public key cannot be read", LogLevel.Error);

        // This key is well formed and readable; its curve alone makes it unusable.
        using var p384 = ECDsa.Create(ECCurve.NamedCurves.nistP384);
        Assert.Null(bundle.LoadVerifiedAssetBytes(HostAsset, p384.ExportSubjectPublicKeyInfoPem()));
        Engine.AssertLogged("The code-signing public key is a 384-bit key, not P-256", LogLevel.Error);
    }

    /// <summary>
    /// Besides the empty signature, the lengths lie one byte either side of 64, the size of the two
    /// 32-byte numbers in a fixed-width P-256 signature. An exception would fail the test as well,
    /// since Verify has to answer false.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(63)]
    [InlineData(65)]
    public void SignaturesOfTheWrongLengthAreFalseNotFaults(int length)
    {
        Assert.False(CodeSignature.Verify(hostDll, new byte[length], keys.PublicKeyPem));
    }

    [Fact]
    public void AnEarlierSignatureIsKeptWhileItHolds_SoAnUnchangedSignedBundleKeepsItsBytes()
    {
        var first = ResourceBundle.Load(SignedBundle(hostDll))!;
        var earlier = first.Signature(HostAsset);

        // ECDSA signing ordinarily uses a fresh random value, so signing the same bytes twice
        // gives different signatures. Handing over the earlier one lets Sign reuse it while it
        // still verifies.
        byte[] Rebuild(byte[] dll, string privateKey) =>
            new ResourceBundleWriter().Add(HostAsset, dll).Sign(HostAsset, privateKey, earlier).ToBytes();

        var again = Rebuild(hostDll, keys.PrivateKeyPem);
        Assert.Equal(earlier, ResourceBundle.Load(again)!.Signature(HostAsset));
        Assert.Equal(again, Rebuild(hostDll, keys.PrivateKeyPem));

        // New code or a new key gets a new signature, which holds for what it signs.
        var changedDll = hostDll.Append((byte)0).ToArray();
        // The earlier signature was made over the DLL without the extra byte, so it no longer
        // holds and is replaced.
        var resigned = ResourceBundle.Load(Rebuild(changedDll, keys.PrivateKeyPem))!;
        Assert.NotEqual(earlier, resigned.Signature(HostAsset));
        Assert.NotNull(resigned.LoadVerifiedAssetBytes(HostAsset, keys.PublicKeyPem));
        var otherKeys = CodeSignature.GenerateKeyPair();
        // Here the DLL is unchanged, but the earlier signature does not hold for the new key pair.
        var rekeyed = ResourceBundle.Load(Rebuild(hostDll, otherKeys.PrivateKeyPem))!;
        Assert.NotNull(rekeyed.LoadVerifiedAssetBytes(HostAsset, otherKeys.PublicKeyPem));
    }

    [Fact]
    public void TheBuildKeyPairIsMadeOnceAndItsPublicHalfFollowsThePrivate()
    {
        var folder = Path.Combine(Engine.DataFolder, "keys");

        var made = CodeSignature.EnsureKeyPair(folder);
        Assert.Equal(made, CodeSignature.EnsureKeyPair(folder));
        Assert.Equal(made.PublicKeyPem, File.ReadAllText(Path.Combine(folder, CodeSignature.PublicKeyFileName)));
        Assert.True(CodeSignature.Verify([1, 2, 3], CodeSignature.Sign([1, 2, 3], made.PrivateKeyPem), made.PublicKeyPem));
        // File.GetUnixFileMode is not supported on Windows, hence the condition; elsewhere the
        // private key may be read and written by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, CodeSignature.PrivateKeyFileName)));

        // A public key of another pair is put in place. The private key decides: the next call
        // returns the first pair and rewrites the public file to match.
        File.WriteAllText(Path.Combine(folder, CodeSignature.PublicKeyFileName), keys.PublicKeyPem);
        Assert.Equal(made, CodeSignature.EnsureKeyPair(folder));
        Assert.Equal(made.PublicKeyPem, File.ReadAllText(Path.Combine(folder, CodeSignature.PublicKeyFileName)));
    }
}
