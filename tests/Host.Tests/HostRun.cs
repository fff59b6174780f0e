using Engine;
using Engine.Testing;
using norvane.fzmodule;

namespace Host.Tests;

/// <summary>A content folder with a catalogue and small procedure and list scenes, and a data folder that outlives
/// the engine runs started on it, so a test can restart the application and read what the last run stored.</summary>
public sealed class HostRun : IDisposable
{
    public const string Catalogue = """
        { "controllers": [
            { "name": "HW5000H", "procedures": [
              { "id": 11, "name": "自检", "parent": "主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": 1, "scene": "ProcA" },
              { "id": 12, "name": "消音", "parent": "主机操作", "isOnlyStudy": true, "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": 2, "scene": "ProcB" },
              { "id": 13, "name": "复位", "parent": "主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": 3, "scene": "ProcC" } ] },
            { "name": "SJ9108", "procedures": [
              { "id": 21, "name": "查询火警", "parent": "查询", "isOnlyStudy": false, "isZhuJiItem": false, "isAuthThisToggle": false, "zhujiIndex": 1, "scene": "ProcA" },
              { "id": 22, "name": "查询故障", "parent": "查询", "isOnlyStudy": false, "isZhuJiItem": false, "isAuthThisToggle": false, "zhujiIndex": 2, "scene": "NoSuchScene" } ] } ] }
        """;

    /// <summary>Long enough for a pop-up panel to drop in or rise away.</summary>
    public const double PopUpSeconds = 0.5;

    static readonly string[] procedureScenes = ["ProcA", "ProcB", "ProcC"], listScenes = ["OPListScene", "OPExamListScene"];
    readonly HostScreensContent? screens;

    readonly string root = Directory.CreateTempSubdirectory("host-test-").FullName;

    readonly bool askFirstName;

    /// <param name="screens">The content build's list scenes and panels; without it the list scenes are empty.</param>
    /// <param name="askFirstName">leaves the first learner of the device to give their name, as a new device does;
    /// otherwise they are taken to have given "学员", so the list opens without the question.</param>
    public HostRun(string? catalogue = Catalogue, HostScreensContent? screens = null, bool askFirstName = false)
    {
        this.screens = screens;
        this.askFirstName = askFirstName;
        Directory.CreateDirectory(Path.Combine(ContentFolder, "Scenes"));
        foreach (var scene in screens is null ? [.. procedureScenes, .. listScenes] : procedureScenes)
            File.WriteAllText(Path.Combine(ContentFolder, "Scenes", scene + ".scene.txt"),
                $$"""{ "scene": "{{scene}}", "objects": [ { "name": "{{scene}}Root" } ] }""");
        if (catalogue is not null)
        {
            Directory.CreateDirectory(Path.Combine(ContentFolder, "FZModule", "Host"));
            File.WriteAllText(Path.Combine(ContentFolder, "FZModule", "Host", "Catalogue.txt"), catalogue);
        }
        Engine = Start();
    }

    public string ContentFolder => Path.Combine(root, "content");
    public string DataFolder => Path.Combine(root, "data");

    public TestEngine Engine { get; private set; }

    /// <summary>The clock every run on this data folder dates its records by.</summary>
    public FakeWallClock Clock { get; } = new();

    /// <summary>Ends the engine run and starts a new one on the same data folder, as the application starts again.</summary>
    public void Restart()
    {
        Engine.Dispose();
        Engine = Start();
    }

    TestEngine Start()
    {
        var engine = new TestEngine(facts: f =>
        {
            f.PersistentDataPath = DataFolder;
            if (screens is not null) f.ResourcesPath = screens.ResourcesFolder;
        });
        if (screens is not null) Resources.Mount(screens.ModuleFolder);
        Resources.Mount(ContentFolder);
        HostClock.Use(Clock);
        App.Main();
        if (!askFirstName && HostStartup.For(engine.Runtime).Session is { } session && session.Learners.PickedNeedsName)
            session.Learners.Rename(session.Learners.Picked!.Id, norvane.fzmodule.LearnerProfiles.DefaultName);
        return engine;
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
