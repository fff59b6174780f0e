/*
 * Runs the whole content build into a temporary folder and checks how the host assembly's bundle
 * is scrambled, signed and shipped with its public key. Output and keys lie side by side below
 * that folder, and a test builds once, twice after losing its keys, or is refused.
 * BuiltContent.Build fails the test when the build does, so the refusal calls Program.Run itself.
 */
using ContentBuild.Modules;
using Engine;
using Engine.Testing;

namespace ContentBuild.Tests;

public sealed class HostBundleTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("content-host-").FullName;
    readonly Pipeline.BuildSettings settings;

    public HostBundleTests() => settings = BuiltContent.Settings(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Output(string path) => Path.Combine(settings.OutputFolder, path);

    /// <summary>
    /// Reads the file anew on each call, so a caller may unscramble its array in place and still
    /// compare with what is stored.
    /// </summary>
    byte[] BundleFile() => File.ReadAllBytes(Output("Packaged/Modules/Main/Assembly.txt"));

    [Fact]
    public void TheHostBundle_UnscramblesToASignedBundleOfTheHostAssembly()
    {
        BuiltContent.Build(settings);
        using var engine = new TestEngine();

        var file = BundleFile();
        Assert.Null(ResourceBundle.Load(file.ToArray(), "scrambled")); // as stored, it is no bundle
        // Drops whatever the deliberate failure above logged, so the final check for errors covers
        // only the real load.
        engine.ClearLogs();
        BundleScramble.Apply(file);
        var bundle = ResourceBundle.Load(file, MainModule.AssemblyFile)!;

        var publicKey = File.ReadAllText(Output(CodeSignature.PublicKeyFileName));
        // Verified with the key from the output folder, the one shipped beside the bundle, and
        // compared byte for byte with the assembly.
        Assert.Equal(File.ReadAllBytes(settings.HostAssemblyFile!), bundle.LoadVerifiedAssetBytes(HostBundle.AssetName, publicKey));
        Assert.Equal(File.ReadAllBytes(Output("ResourceHost/Modules/Main/Assembly.txt")), BundleFile());
        engine.AssertNoErrors();
    }

    [Fact]
    public void TheBuildShipsThePublicKeyOnly()
    {
        BuiltContent.Build(settings);

        Assert.Equal(File.ReadAllText(Path.Combine(settings.KeyFolder, CodeSignature.PublicKeyFileName)),
            File.ReadAllText(Output(CodeSignature.PublicKeyFileName)));
        // PEM files carry these words in their header line, so a private key copied in that form
        // is found under any file name.
        Assert.DoesNotContain(Directory.EnumerateFiles(settings.OutputFolder, "*", SearchOption.AllDirectories),
            file => File.ReadAllText(file).Contains("PRIVATE KEY"));
    }

    [Fact]
    public void ANewSigningKey_SignsTheBundleAgain()
    {
        BuiltContent.Build(settings);
        var before = BundleFile();
        // Without its keys the second build has to make a new pair, while the first build's output
        // is still in place.
        Directory.Delete(settings.KeyFolder, recursive: true);

        var report = BuiltContent.Build(settings);

        // Both files must be rewritten together: a bundle signed with the new key would not verify
        // against the old public key.
        Assert.Contains("wrote Packaged/Modules/Main/Assembly.txt", report);
        Assert.Contains($"wrote {CodeSignature.PublicKeyFileName}", report);
        Assert.NotEqual(before, BundleFile());
        var file = BundleFile();
        BundleScramble.Apply(file);
        Assert.NotNull(ResourceBundle.Load(file)!.LoadVerifiedAssetBytes(HostBundle.AssetName, File.ReadAllText(Output(CodeSignature.PublicKeyFileName))));
    }

    [Fact]
    public void AKeyFolderInsideTheOutput_IsRefused()
    {
        var errors = new StringWriter();

        int exit = Program.Run(Content.Catalog.Create(), settings with { KeyFolder = Path.Combine(settings.OutputFolder, "keys") }, TextWriter.Null, errors);

        Assert.Equal(Program.ExitFailed, exit);
        Assert.Contains("lies in the output folder", errors.ToString());
        // The settings only name this folder, so its absence shows that the build refused before
        // writing anything.
        Assert.False(Directory.Exists(settings.OutputFolder));
    }
}
