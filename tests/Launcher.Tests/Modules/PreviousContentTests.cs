using System.Text;
using Engine.Testing;
using norvane.module;
using static Launcher.Tests.Modules.ModuleHost;

namespace Launcher.Tests.Modules;

/// <summary>The content of the main module from before an update: kept while the update replaces files, put back whole.</summary>
public sealed class PreviousContentTests : IDisposable
{
    readonly ModuleHost host = new();
    readonly Recorder recorder = new();

    TestEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    static string PreviousFolder => PreviousContent.FolderOf("Main");

    void CheckAndDownload()
    {
        var module = new Module("Main", ModuleText());
        module.CheckUpdate(recorder.CheckTable(), false);
        Engine.StepWhileTransferring(() => module.moduleCheck is null, "the module check");
        recorder.Calls.Clear();
        module.Download(recorder.DownloadTable());
        Engine.StepWhileTransferring(() => recorder.Ended, "the end of the module download");
    }

    void Publish(params (string Key, string Content)[] files)
    {
        foreach (var (key, content) in files) host.Put(key, content);
        host.Publish();
    }

    static Dictionary<string, string> Installed(params string[] keys) =>
        keys.ToDictionary(key => key, key => File.ReadAllText(LocalPath(key)));

    static Dictionary<string, string> Expected(params (string Key, string Content)[] files) =>
        files.ToDictionary(f => f.Key, f => f.Content);

    [Fact]
    public void AnUpdateKeepsWhatItReplaces_FromBeforeItsFirstTry_AndRestoringPutsThePreviousVersionBackWhole()
    {
        Publish(("Scenes/a.scene.txt", "a1"), ("Scenes/b.scene.txt", "b1"), ("UIPanel/c.template.txt", "c1"));
        CheckAndDownload();
        Assert.False(Directory.Exists(PreviousFolder), "a first install has no previous content to keep");
        var manifestBefore = File.ReadAllBytes(LocalPath("md5file.txt"));

        // An update of two files, the second not on the host yet: it stops with one file new, one old, each whole.
        host.Put("Scenes/a.scene.txt", "a2");
        host.ListOnly("UIPanel/c.template.txt", Encoding.UTF8.GetBytes("c2"));
        host.Publish();
        CheckAndDownload();
        Assert.Equal("error Main", recorder.Calls[^1]);
        Assert.Equal(Expected(("Scenes/a.scene.txt", "a2"), ("UIPanel/c.template.txt", "c1")), Installed("Scenes/a.scene.txt", "UIPanel/c.template.txt"));

        // A later try of a newer release completes the update; the kept bytes stay those from before the first try.
        host.Put("Scenes/a.scene.txt", "a3");
        host.Put("UIPanel/c.template.txt", "c3");
        host.Publish();
        CheckAndDownload();
        Assert.Equal("all Main", recorder.Calls[^1]);
        Assert.True(PreviousContent.Exists("Main"));
        Assert.Equal("a1", File.ReadAllText(PreviousFolder + "/Scenes/a.scene.txt"));
        Assert.Equal("c1", File.ReadAllText(PreviousFolder + "/UIPanel/c.template.txt"));
        Assert.Equal(manifestBefore, File.ReadAllBytes(PreviousFolder + "/md5file.txt"));

        PreviousContent.Restore("Main");

        Assert.Equal(Expected(("Scenes/a.scene.txt", "a1"), ("Scenes/b.scene.txt", "b1"), ("UIPanel/c.template.txt", "c1")),
            Installed("Scenes/a.scene.txt", "Scenes/b.scene.txt", "UIPanel/c.template.txt"));
        Assert.Equal(manifestBefore, File.ReadAllBytes(LocalPath("md5file.txt")));
        Assert.False(Directory.Exists(PreviousFolder));
        Engine.AssertLogged("已恢复上一版内容（2个文件和本地清单）");

        // The next check finds the update again.
        CheckAndDownload();
        Assert.Equal(["before Main 2", "one Main 1/2", "one Main 2/2", "all Main"], recorder.Calls);
        Assert.Equal(Expected(("Scenes/a.scene.txt", "a3"), ("UIPanel/c.template.txt", "c3")), Installed("Scenes/a.scene.txt", "UIPanel/c.template.txt"));
    }

    [Fact]
    public void KeptFilesWithoutTheirManifestAreNotTakenForThePreviousContent()
    {
        Publish(("Scenes/a.scene.txt", "a1"));
        CheckAndDownload();
        // What a removal cut short leaves: a file of content older still, with no manifest beside it.
        Directory.CreateDirectory(PreviousFolder + "/Scenes");
        File.WriteAllText(PreviousFolder + "/Scenes/old.scene.txt", "older");

        Publish(("Scenes/a.scene.txt", "a2"));
        CheckAndDownload();
        PreviousContent.Restore("Main");

        Assert.Equal("a1", File.ReadAllText(LocalPath("Scenes/a.scene.txt")));
        Assert.False(File.Exists(LocalPath("Scenes/old.scene.txt")), "a leftover of older content was put back");
    }
}
