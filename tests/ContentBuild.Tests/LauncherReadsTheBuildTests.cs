/*
 * Takes the build's hosted tree through publishing, serving and fetching, then lets the launcher
 * compare its local module folder with the fetched manifest. The comparison runs twice: before the
 * packaged module is copied into place, when each file must be queued for download, and after,
 * when none may be. The launcher's state is static (PartsMgr.instance, MainGlobal), so the steps
 * depend on their order.
 */
using ContentBuild.Modules;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using norvane.module;

namespace ContentBuild.Tests;

/// <summary>The launcher's own code reads what the build wrote, published as a centre publishes it and served by the
/// deployed nginx configuration: it fetches the manifest and signature, trusts them with the shipped public key, and
/// compares the packaged module with them.</summary>
public sealed class LauncherReadsTheBuildTests(BuiltContent built) : IClassFixture<BuiltContent>, IDisposable
{
    /// <summary>
    /// The public key comes from the same build that signed the manifest; a key from another build
    /// would make the fetch fail.
    /// </summary>
    readonly TestEngine engine = new(facts: f => f.TrustedCodeKeyPath = Path.Combine(built.Root, CodeSignature.PublicKeyFileName));

    public void Dispose()
    {
        engine.Dispose();
    }

    /// <summary>
    /// Neither callback has run while the flag is null, so the engine is stepped until one sets it
    /// to true or false.
    /// </summary>
    bool GetParts()
    {
        bool? succeeded = null;
        PartsMgr.instance.StartGetParts(() => succeeded = true, _ => succeeded = false);
        engine.StepWhileTransferring(() => succeeded is not null, "the fetch of the parts list");
        return succeeded!.Value;
    }

    [Fact]
    public void TheLauncherTrustsThePublishedManifestAndFindsThePackagedModuleUpToDate()
    {
        using var host = new NginxServer();
        new Publisher(host.Root, TextWriter.Null).Publish(built.Tree("ResourceHost"));
        MainGlobal.resUrl = host.Url("/Modules");

        Assert.True(GetParts(), string.Join("\n", engine.Errors.Select(e => e.Text)));

        Assert.Contains(host.AccessLog(atLeast: 2), line => line.StartsWith("GET /Modules/Main/md5file.txt.sig \"-\" 200", StringComparison.Ordinal));
        var envelope = ManifestEnvelope.Parse(File.ReadAllText(Path.Combine(built.HostedModule, Manifests.SignatureFile)), out _)!;
        Assert.Equal(envelope.Release, RemoteManifestTrust.NewestAcceptedRelease);
        // The manifest does not list itself, so it is taken out before the comparison.
        var moduleFiles = BuiltContent.FilesBelow(built.PackagedModule).Where(f => f != Manifests.ManifestFile).ToHashSet();
        Assert.Equal(moduleFiles, PartsMgr.instance.lisPart.Skip(1).Select(p => p.shortPath).ToHashSet());
        var moduleText = PartsMgr.instance.getCommonPartsMD5Text();

        var before = new Md5File("Main", moduleText);
        Assert.Equal(moduleFiles.Count, before.DownloadQueue.Count);
        Assert.All(before.DownloadQueue, file => Assert.Equal(host.Url("/Modules/Main/" + file.id), file.download_url));

        MainGlobal.CopyFile(Path.Combine(built.Tree("Packaged"), "Modules"), MainGlobal.moduleRootPath, isOverride: true);
        engine.ClearLogs();
        // A new Md5File is needed because the first holds the queue worked out before the copy.
        var after = new Md5File("Main", moduleText);
        Assert.Empty(after.DownloadQueue);
        // Hashes of the copied packaged files are held against the hosted files, so this also
        // shows that both trees carry the same content.
        Assert.Equal(moduleFiles.ToDictionary(f => f, f => Util.Md5File(Path.Combine(built.HostedModule, f))!), after.localMd5Dict);
        engine.AssertNoErrors();
    }
}
