/*
 * Checks how the launcher fetches, verifies and queries its parts list, using a manifest served by
 * a loopback host. A fetching test publishes an encrypted manifest with a signature, runs
 * `GetParts` to its end, then reads the list, the log and the newest accepted release. The lookup
 * tests skip the fetch and fill the list through `UseManifest`. The parts manager and the resource
 * URL are static state, so the constructor sets the URL anew after creating the engine.
 */
using Dorvel.Common.DEncrypt;
using Engine;
using Engine.Testing;
using static Launcher.Tests.Manifests.ResourceHost;

namespace Launcher.Tests.Manifests;

public sealed class PartsMgrTests : IDisposable
{
    /// <summary>
    /// Six entries of key, digest and byte count. Five have one-letter contents and so end in "|1";
    /// "host" ends in "|4". Replacing "|1\n" therefore alters five lines and leaves the host line
    /// alone.
    /// </summary>
    static readonly string manifest =
        Line("Assembly.txt", "host") + Line("Scenes/S1/a.scene.txt", "a") + Line("Other/x.txt", "x") +
        Line("UIPanel/p.template.txt", "p") + Line("FZModule/f.timeline.txt", "f") + Line("Scenes/b.scene.txt", "b");

    readonly ResourceHost host = new();
    readonly TestEngine engine;
    readonly PartsMgr parts;

    public PartsMgrTests()
    {
        // The field initializer has already created the host, so its public key file exists before
        // the engine is pointed at it.
        engine = new TestEngine(facts: f => f.TrustedCodeKeyPath = host.TrustedKeyPath);
        parts = PartsMgr.instance;
        MainGlobal.resUrl = host.ModuleRoot;
    }

    public void Dispose()
    {
        engine.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ASignedManifestBecomesThePartsList_TheManifestItselfFirst()
    {
        // Windows line ends are signed and encrypted as they stand; a carriage return left on a
        // line would spoil its last field, the size.
        var text = manifest.Replace("\n", "\r\n");
        host.Publish(text, release: 7);

        Assert.True(engine.GetParts());

        var list = parts.lisPart;
        // The manifest's own entry takes its size from the encrypted text that was served, not
        // from the plain text.
        Assert.Equal(("md5file.txt", MainGlobal.md5FileUrl, (long)AesManagedHelper.EncryptAES3D(text).Length),
            (list[0].fileName, list[0].url, list[0].size));
        var scene = list[2];
        // The parent is the first segment of the key, not the nearest folder:
        // "Scenes/S1/a.scene.txt" gives "Scenes".
        Assert.Equal(("a.scene.txt", host.ModuleRoot + "/Main/Scenes/S1/a.scene.txt", 1L, "Scenes/S1/a.scene.txt", Util.Md5String("a"), "Scenes"),
            (scene.fileName, scene.url, scene.size, scene.shortPath, scene.md5, scene.parent));
        // A key without a slash is its own parent.
        Assert.Equal("Assembly.txt", list[1].parent);
        // Six manifest entries plus the manifest itself.
        Assert.Equal(7, list.Count);
        Assert.Equal(7, RemoteManifestTrust.NewestAcceptedRelease);
        engine.AssertNoErrors();

        // the same release again, as on every start, is accepted
        Assert.True(engine.GetParts());
        engine.AssertNoErrors();
    }

    [Fact]
    public void APlainManifestIsAcceptedWithItsSignature()
    {
        host.Publish(manifest);
        // Replaces only the encrypted text. The signature from `Publish` was made over the plain
        // text, so it holds for both forms.
        host.Put("md5file.txt", manifest);

        Assert.True(engine.GetParts());
        Assert.Equal(7, parts.lisPart.Count);
    }

    [Fact]
    public void ARepeatedFileNameIsLoggedAndLookupsFindTheFirst()
    {
        // The key is new but its last segment repeats "a.scene.txt", and lookups go by that
        // segment alone. Both entries stay in the list, hence eight.
        host.Publish(manifest + Line("FZModule/a.scene.txt", "other"));

        Assert.True(engine.GetParts());

        engine.AssertLogged("ab包名字重复了！不允许有重名，请修改！", LogLevel.Error);
        Assert.Equal(8, parts.lisPart.Count);
        Assert.Equal("Scenes/S1/a.scene.txt", parts.getPartByPartName("a.scene.txt")!.shortPath);
    }

    public enum Tampering { Text, Release, Expiry, OlderRelease, Expired, MissingSignature, WrongKey, NotAnEnvelope, ManifestMissing }

    [Theory]
    [InlineData(Tampering.Text, "its signature does not hold for its text, release and expiry")]
    [InlineData(Tampering.Release, "its signature does not hold")]
    [InlineData(Tampering.Expiry, "its signature does not hold")]
    [InlineData(Tampering.OlderRelease, "its release 4 is older than release 5, the newest this device accepted")]
    [InlineData(Tampering.Expired, "it expired at 2020-01-02T03:04:05Z")]
    [InlineData(Tampering.MissingSignature, "its signature file \"md5file.txt.sig\" could not be fetched (HTTP/1.1 404 Not Found)")]
    [InlineData(Tampering.WrongKey, "its signature does not hold")]
    [InlineData(Tampering.NotAnEnvelope, "its signature file \"md5file.txt.sig\" cannot be read: \"release\" is not a positive whole number")]
    [InlineData(Tampering.ManifestMissing, "could not be fetched (HTTP/1.1 404 Not Found)")]
    public void AManifestThatCannotBeTrustedIsRefusedLikeAFailedFetch(Tampering tampering, string reason)
    {
        // Release 5 becomes the baseline that a refusal must leave untouched, both as the list and
        // as the accepted number.
        host.Publish(manifest, release: 5);
        Assert.True(engine.GetParts());
        var accepted = parts.lisPart;
        engine.ClearLogs();

        var changed = manifest.Replace("|1\n", "|2\n");
        var encryptedChanged = AesManagedHelper.EncryptAES3D(changed);
        // A valid envelope for the changed text. Release 6 is newer than 5, so an age check cannot
        // be what refuses the cases built on it.
        var envelope = ManifestEnvelope.Sign(changed, 6, NextYear, host.Keys.PrivateKeyPem).ToJson();
        switch (tampering)
        {
            case Tampering.Text:
                // Genuinely signed, but for the unchanged text, while the changed text is served.
                host.Put("md5file.txt.sig", ManifestEnvelope.Sign(manifest, 6, NextYear, host.Keys.PrivateKeyPem).ToJson());
                host.Put("md5file.txt", encryptedChanged);
                break;
            case Tampering.Release:
                host.Put("md5file.txt", encryptedChanged);
                // The envelope claims release 9 while its signature covers 6.
                host.Put("md5file.txt.sig", envelope.Replace("\"release\":6", "\"release\":9"));
                break;
            case Tampering.Expiry:
                host.Put("md5file.txt", encryptedChanged);
                host.Put("md5file.txt.sig", envelope.Replace($"\"{NextYear.Year}-", $"\"{NextYear.Year + 5}-"));
                break;
            case Tampering.OlderRelease: host.Publish(changed, release: 4); break;
            // Signature and release are both acceptable here, which leaves the expiry as the only
            // ground for refusal.
            case Tampering.Expired: host.Publish(changed, release: 6, new DateTimeOffset(2020, 1, 2, 3, 4, 5, TimeSpan.Zero)); break;
            case Tampering.MissingSignature:
                host.Publish(changed, release: 6);
                host.Remove("md5file.txt.sig");
                break;
            case Tampering.WrongKey:
                host.Put("md5file.txt", encryptedChanged);
                host.Put("md5file.txt.sig", ManifestEnvelope.Sign(changed, 6, NextYear, CodeSignature.GenerateKeyPair().PrivateKeyPem).ToJson());
                break;
            case Tampering.NotAnEnvelope: host.Put("md5file.txt.sig", "{\"signature\": \"AAAA\"}"); break;
            case Tampering.ManifestMissing: host.Remove("md5file.txt"); break;
        }
        // `Replace` returns its input when nothing matches. Without these two checks, a change in
        // the JSON layout would make the release and expiry cases serve an untampered envelope.
        Assert.NotEqual(envelope, envelope.Replace("\"release\":6", "\"release\":9"));
        Assert.NotEqual(envelope, envelope.Replace($"\"{NextYear.Year}-", $"\"{NextYear.Year + 5}-"));

        Assert.False(engine.GetParts());

        // A fetch that fails is also reported by the request itself; the refusal is reported once.
        var error = Assert.Single(engine.Logs, e => e.Text.Contains("the launcher goes on with the local content"));
        Assert.Contains(reason, error.Text);
        // The same object, not merely an equal list: a refusal must not rebuild or clear it.
        Assert.Same(accepted, parts.lisPart);
        Assert.Equal(5, RemoteManifestTrust.NewestAcceptedRelease);
    }

    [Fact]
    public void SettingsDamagedBeyondTheirLastGoodCopyDoNotRollTheAcceptedReleaseBack()
    {
        host.Publish(manifest, release: 5);
        Assert.True(engine.GetParts());
        // Both copies are damaged, so the settings cannot be restored from the last good one.
        foreach (var name in new[] { "settings.json", "settings.json.last-good" })
            File.WriteAllText(Path.Combine(engine.DataFolder, name), "{ damaged");
        // Reading another folder and coming back reads the damaged files, as the next start would.
        using (AppFacts.Override(f => f.PersistentDataPath = Path.Combine(engine.DataFolder, "elsewhere")))
            Assert.False(SettingsStore.HasKey(RemoteManifestTrust.AcceptedReleaseSetting));
        Assert.False(SettingsStore.HasKey(RemoteManifestTrust.AcceptedReleaseSetting));

        // The setting is gone by now, so release 4 can only be refused if the number 5 is also
        // kept outside it.
        host.Publish(manifest.Replace("|1\n", "|2\n"), release: 4);
        Assert.False(engine.GetParts());
        Assert.Contains(engine.Errors, e => e.Text.Contains("its release 4 is older than release 5", StringComparison.Ordinal));
        Assert.Equal(5, RemoteManifestTrust.NewestAcceptedRelease);
    }

    [Fact]
    public void WithoutATrustedKeyNoManifestIsAccepted()
    {
        host.Publish(manifest);
        File.Delete(host.TrustedKeyPath);

        Assert.False(engine.GetParts());

        engine.AssertLogged("is refused: there is no trusted code-signing key to verify it with", LogLevel.Error);
    }

    /// <summary>
    /// Fills the list without a fetch, so no signature is checked and no release recorded. The
    /// manifest's entry comes first, as after a real fetch, with an arbitrary size of 1.
    /// </summary>
    void UseManifest(string text) =>
        parts.lisPart = [new("md5file.txt", MainGlobal.md5FileUrl, 1L), .. Md5FileHelp.ForList(text).Select(f => new Part(f))];

    [Fact]
    public void TheMainModuleIsTheHostBundleThenItsThreeFoldersInListOrder()
    {
        // The host bundle is listed third and must move to the front, "Other" must drop out, and
        // the rest keep their order.
        UseManifest(Line("Scenes/b.scene.txt", "b") + Line("Other/x.txt", "x") + Line("Assembly.txt", "host") + Line("UIPanel/p.template.txt", "p") +
                    Line("FZModule/f.timeline.txt", "f"));

        Assert.Equal(Line("Assembly.txt", "host") + Line("Scenes/b.scene.txt", "b") + Line("UIPanel/p.template.txt", "p") + Line("FZModule/f.timeline.txt", "f"),
            parts.getCommonPartsMD5Text());
        // Neither the order of the requested parents nor the repeated "Scenes" affects the result.
        Assert.Equal(["b.scene.txt", "f.timeline.txt"], parts.getPartsByParent(["FZModule", "Scenes", "Scenes"]).Select(p => p.fileName));
        Assert.Null(parts.getPartByPartName("nothing.txt"));
    }

    [Fact]
    public void ALookupBeforeTheListWasFetchedIsLogged()
    {
        Assert.Null(parts.getPartByPartName("Assembly.txt"));
        engine.AssertLogged("还未联网获取Parts！请先调用StartGetParts方法", LogLevel.Error);
    }

    [Theory]
    [InlineData("host", true, true)]
    [InlineData("host", false, true)]
    [InlineData("new host", true, false)]
    [InlineData(null, true, true)]
    public void TheHostBundleIsTheSameWhenAnotherManifestListsItsDigestOrDoesNotListIt(string? otherHost, bool encrypted, bool same)
    {
        UseManifest(manifest);
        // The scene line always differs from the current list, showing that only the host bundle's
        // digest counts. A null host leaves its line out, which counts as the same.
        var other = Line("Scenes/b.scene.txt", "changed") + (otherHost is null ? "" : Line("Assembly.txt", otherHost));

        Assert.Equal(same, parts.JudgeIsSameAssemblyPart(encrypted ? AesManagedHelper.EncryptAES3D(other) : other));
    }

    [Fact]
    public void TheRemoteManifestSavedAsLocalListsEveryFileButItselfAndForgetsUnfinishedDownloads()
    {
        UseManifest(manifest);
        File.WriteAllText(MainGlobal.getMainModuleAssetPath("tmp.txt")!, "Scenes/b.scene.txt|x\n");

        parts.SaveRemoteMd5ToLocal();

        Assert.False(File.Exists(MainGlobal.getMainModuleAssetPath("tmp.txt")));
        var local = Md5FileHelp.LocalFileForDict("Main", "md5file.txt");
        // Only key and digest are kept locally, in manifest order; the size is dropped.
        Assert.Equal(Md5FileHelp.ForList(manifest).Select(f => new KeyValuePair<string, string>(f[0], f[1])), local);
        Assert.DoesNotContain("|", File.ReadAllText(MainGlobal.getMainModuleAssetPath("md5file.txt")!));
    }
}
