/*
 * Checks the module's manifests in both forms: the hosted one, encrypted and with digest and size,
 * and the packaged one, with digest only. Most tests read the shared build's output through
 * ManifestLines and compare it with the files that ModuleFiles finds on disk. The last two build a
 * small MainModule in memory to check the order of lines and the keys that Add refuses.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using ContentBuild.Modules;
using ContentBuild.Pipeline;

namespace ContentBuild.Tests;

public sealed class ManifestTests(BuiltContent built) : IClassFixture<BuiltContent>
{
    /// <summary>
    /// Anchored at both ends, with no "|" in the key, so a line with an extra or missing field does
    /// not match.
    /// </summary>
    static readonly Regex remoteLine = new(@"^(?<key>[^|\r\n]+)\|(?<md5>[0-9a-f]{32})\|(?<size>[0-9]+)$");
    static readonly Regex localLine = new(@"^(?<key>[^|\r\n]+)\|(?<md5>[0-9a-f]{32})$");
    /// <summary>
    /// These describe the module and are not listed in it, so they are left out when the disk is
    /// compared with the manifest.
    /// </summary>
    static readonly string[] manifestFiles = [Manifests.ManifestFile, Manifests.ResVersionFile, Manifests.SignatureFile];

    [Fact]
    public void TheRemoteManifest_ListsEveryHostedFileWithItsDigestAndSize()
    {
        var lines = ManifestLines(built.HostedModule);

        var keys = new List<string>();
        foreach (var line in lines)
        {
            var match = remoteLine.Match(line);
            Assert.True(match.Success, $"'{line}' is not of the form shortPath|md5|size");
            var bytes = File.ReadAllBytes(Path.Combine(built.HostedModule, match.Groups["key"].Value));
            Assert.Equal(Md5(bytes), match.Groups["md5"].Value);
            Assert.Equal(bytes.LongLength, long.Parse(match.Groups["size"].Value));
            keys.Add(match.Groups["key"].Value);
        }
        // Both sides are sorted sequences, so an unlisted file, a listed file that is missing and
        // a key listed twice would all fail.
        Assert.Equal(ModuleFiles(built.HostedModule), keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheRemoteManifest_IsServedEncryptedAsTheLauncherDecryptsIt()
    {
        var stored = File.ReadAllText(Path.Combine(built.HostedModule, Manifests.ManifestFile));
        using var engine = new Engine.Testing.TestEngine();

        // The stored text is upper-case hex alone, without even a closing line break.
        Assert.Matches("^[0-9A-F]+$", stored);
        var plain = Dorvel.Common.DEncrypt.AesManagedHelper.DecryptAES3D(stored);
        Assert.StartsWith(MainModule.AssemblyFile + "|", plain);
        // The build's own Decrypt must agree with the launcher's helper, because the other tests
        // here read manifests through it.
        Assert.Equal(Manifests.Decrypt(stored), plain);
    }

    [Fact]
    public void ThePackagedManifest_IsTheLocalFormOfTheSameFiles()
    {
        // Keeps key and digest and drops the size; ToDictionary throws on a repeated key.
        var remote = ManifestLines(built.HostedModule).Select(l => l.Split('|')).ToDictionary(f => f[0], f => f[1]);

        var local = ManifestLines(built.PackagedModule).Select(line =>
        {
            var match = localLine.Match(line);
            Assert.True(match.Success, $"'{line}' is not of the form key|md5");
            return (Key: match.Groups["key"].Value, Md5: match.Groups["md5"].Value);
        }).ToList();

        Assert.Equal(remote, local.ToDictionary(l => l.Key, l => l.Md5));
        // The digests are recomputed from the packaged copies, so a manifest that agrees with the
        // host but not with its own files fails.
        Assert.All(local, l => Assert.Equal(l.Md5, Md5(File.ReadAllBytes(Path.Combine(built.PackagedModule, l.Key)))));
        Assert.Equal(ModuleFiles(built.PackagedModule), local.Select(l => l.Key).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheModuleIsTheHostBundleThenFilesBelowItsFolders_AllEndingInTxt()
    {
        var keys = ManifestLines(built.HostedModule).Select(l => l.Split('|')[0]).ToList();

        Assert.Equal(MainModule.AssemblyFile, keys[0]);
        // The first path segment must be one of the allowed parent folders; only the host bundle,
        // checked above, may lie at the root.
        Assert.All(keys.Skip(1), key => Assert.Contains(key.Split('/')[0], MainModule.Parents));
        Assert.All(keys, key => Assert.EndsWith(".txt", key));
    }

    [Fact]
    public void TheHostBundleComesFirstInTheManifest()
    {
        // The files are added out of order, with the bundle second and Scenes before FZModule, so
        // the expected order cannot come from insertion.
        var module = new MainModule();
        module.Add("Scenes/A.scene.txt", [1]);
        module.Add(MainModule.AssemblyFile, [2]);
        module.Add("FZModule/B/main.timeline.txt", [3]);
        var plan = new BuildPlan();

        Manifests.AddTo(plan, module);

        var manifest = Manifests.Decrypt(System.Text.Encoding.UTF8.GetString(plan[$"{OutputTrees.ResourceHost}/Modules/Main/md5file.txt"]));
        Assert.Equal(["Assembly.txt", "FZModule/B/main.timeline.txt", "Scenes/A.scene.txt"],
            manifest.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('|')[0]));
        Assert.EndsWith("\n", manifest);
    }

    /// <summary>
    /// Each key breaks one rule: a wrong ending, an unknown parent folder, no folder at all, a
    /// manifest's name even in a subfolder, and a file name already used in another folder.
    /// </summary>
    [Theory]
    [InlineData("Scenes/A.scene.json", "\".txt\"")]
    [InlineData("Other/A.txt", "outside the main module")]
    [InlineData("Loose.txt", "outside the main module")]
    [InlineData("UIPanel/md5file.txt", "manifest file")]
    [InlineData("FZModule/X/Study.scene.txt", "same file name")]
    public void ModuleFilesThatTheLauncherWouldMishandle_AreRejected(string key, string reason)
    {
        var module = new MainModule();
        // Gives the last case its clash: Scenes/Study.scene.txt against
        // FZModule/X/Study.scene.txt, which differ only by folder.
        module.Add("Scenes/Study.scene.txt", []);

        var error = Assert.Throws<ContentException>(() => module.Add(key, []));

        Assert.Contains(key, error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>The lines of a module's manifest, decrypted when it is stored encrypted.</summary>
    static string[] ManifestLines(string module)
    {
        var text = Manifests.Decrypt(File.ReadAllText(Path.Combine(module, Manifests.ManifestFile)));
        // A carriage return would stay at the end of each line after the split and become part of
        // its last field.
        Assert.DoesNotContain('\r', text);
        Assert.EndsWith("\n", text);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Compares whole relative paths, so only manifest files at the module's root are left out.
    /// Ordinal order makes the result independent of culture.
    /// </summary>
    static IEnumerable<string> ModuleFiles(string module) =>
        BuiltContent.FilesBelow(module).Where(f => !manifestFiles.Contains(f)).Order(StringComparer.Ordinal);

    /// <summary>
    /// Lower-case hex, the form that both line patterns demand.
    /// </summary>
    static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
