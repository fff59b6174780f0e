/*
 * Sets up everything a practice test needs and opens the scene: the constructor creates the
 * engine, writes the built-in resources to disk, points the host, user and toast statics at this
 * run, registers the scene source and calls Open. The tests then move the timeline with HoldAt,
 * press with Tap, and read Items, Calls and Toasts. Host, UserInfo, PracticePanels and
 * SceneManager hold static state, so two runs alive at the same time would get in each other's
 * way.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using norvane.fz;
using Host = norvane.fzmodule.Global;

namespace Drills.Tests.Practice;

/// <summary>The practice scene opened in one mode in a headless engine, with the host and the toasts recorded. The
/// built-in resources hold the step badges, the exam over panel and the new-user guide.</summary>
sealed class PracticeRun : IDisposable, IToastShower
{
    /// <summary>
    /// The id 61 comes back in the recorded host calls, as in FZCompleteMission(0, 61), so the
    /// tests' expected strings depend on it.
    /// </summary>
    public const string Procedure = """{"id": 61, "name": "自检练习", "parent": "主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": false, "zhujiIndex": 1}""";
    public const double GuideSeconds = 3.0;

    readonly string sceneName;

    public PracticeRun(int mode, string panelType = "OptStepListPanel", string steps = PracticeScene.Steps, double duration = 10,
        string procedure = Procedure, bool hasNext = false, string userId = "7", string sceneName = PracticeScene.Name,
        string starter = "ZhuJiOptScene")
    {
        this.sceneName = sceneName;
        // Comes first because WriteResource needs AppFacts.ResourcesPath; the folder lies inside
        // the engine's own data path.
        Engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(f.PersistentDataPath, "BuiltIn"));
        // Writes ten badges, icon_1n and icon_1s up to icon_5n and icon_5s, one pair for each step
        // of the default scene.
        for (int n = 1; n <= 5; n++)
            foreach (var kind in "ns")
                WriteResource($"UI/icon_{n}{kind}.png", TestImages.PngHeader(36, 36));
        WriteTemplate("Prefabs/NewExamOverPanel_NotZhuJi", PracticeScene.ExamOverPanel("NewExamOverPanel_NotZhuJi"));
        WriteTemplate("NewGuild",
            """{ "name": "NewGuild", "rect": {}, "children": [ { "name": "Placeholder", "rect": {}, "children": [ { "name": "Image", "rect": {}, "children": [ { "name": "Button", "rect": { "sizeDelta": [200, 60] }, "components": [ { "type": "Image" }, { "type": "Button" } ] } ] } ] } ] }""");
        // Names the assembly that holds Host as the one to call into, so that the list's calls end
        // up in Host.Calls.
        HostCalls.FindHostAssembly = () => typeof(Host).Assembly;
        Host.Reset(mode, procedure, hasNext);
        UserInfo.userId = userId;
        PracticePanels.toasts = this;
        // OneScene supplies the scene's JSON and ResolveAsset the assets it refers to. This has to
        // be in place before Open loads the scene by its name.
        SceneManager.AddSource(new DocumentSceneSource(new TemplateLibrary(new OneScene(sceneName, PracticeScene.Json(panelType, steps, duration, sceneName, starter)), ResolveAsset)));
        Open();
    }

    public TestEngine Engine { get; }
    public List<string> Toasts { get; } = [];
    public List<string> Calls => Host.Calls;

    /// <summary>
    /// This and the next two properties look their object up at each access, so they stay right
    /// after the scene has been reopened; a reference kept by a test does not.
    /// </summary>
    public StepListPanelBase List => Engine.Object("Canvas/Steps").GetComponent<StepListPanelBase>()!;
    public TimelinePlayer Player => Engine.Object("Timeline").GetComponent<TimelinePlayer>()!;
    public OptItem Item => Engine.Object("Canvas/Item").GetComponent<OptItem>()!;

    /// <summary>Opens the scene (again) and runs its first frame.</summary>
    public void Open()
    {
        Engine.LoadScene(sceneName);
        Engine.Step();
    }

    public void ShowToast(string text) => Toasts.Add(text);

    public void Tap(string path) => Tap(Engine.Object(path));

    /// <summary>Taps the click area of item <paramref name="index"/> of the list (the items share their names).</summary>
    public void TapItem(int index) => Tap(List.lisSteps[index].Find("collider")!.SceneObject);

    void Tap(SceneObject obj)
    {
        // The tap goes to the centre of the object in the window, so the object has to be laid out
        // and uncovered there.
        Engine.Tap(WindowPoints.Center((RectTransform)obj.Transform));
        Engine.Step(2);
    }

    /// <summary>Pauses the timeline at <paramref name="time"/> and lets the list read it in the next frame.</summary>
    public void HoldAt(double time)
    {
        // Paused before the time is set, so that the frame run below does not move the timeline on
        // from it.
        Player.Pause();
        Player.Time = time;
        Engine.Step();
    }

    /// <summary>The text, colour and toggle of every item.</summary>
    public List<(string Title, Color Color, bool On)> Items => List.lisSteps.Select(item => (
        item.Find("title")!.SceneObject.GetComponent<Text>()!.Content,
        item.Find("title")!.SceneObject.GetComponent<Text>()!.Color,
        item.Find("numToggle")!.SceneObject.GetComponent<Toggle>()!.IsOn)).ToList();

    /// <summary>
    /// Stricter than being active: the canvas group has to be nearly opaque and take input, so a
    /// panel still fading in is not shown yet. An object without a CanvasGroup gives false.
    /// </summary>
    public bool Shown(string path) =>
        Engine.Object(path) is { ActiveInHierarchy: true } obj && obj.GetComponent<CanvasGroup>() is { Alpha: > 0.99f, BlocksRaycasts: true };

    /// <summary>
    /// With two dollar signs, double braces insert a value and single ones are plain JSON. The path
    /// serves both as the file's place and as the template's name inside it.
    /// </summary>
    void WriteTemplate(string path, string objectJson) =>
        WriteResource(path + ".template.txt", System.Text.Encoding.UTF8.GetBytes($$"""{ "template": "{{path}}", "object": {{objectJson}} }"""));

    void WriteResource(string path, byte[] bytes)
    {
        var file = Path.Combine(AppFacts.ResourcesPath, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    static IAsset? ResolveAsset(string path, Type type)
    {
        // Has to stand before the general Sounds/ case, which would give the guide 30 seconds
        // instead of GuideSeconds.
        if (path == "Sounds/guide") return TestClips.Silence(path, GuideSeconds);
        if (path.StartsWith("Sounds/", StringComparison.Ordinal)) return TestClips.Silence(path, 30);
        // The asset's name carries the duration: "Lessons/10.05" becomes a timeline without tracks
        // that lasts 10.05 seconds.
        if (path.StartsWith("Lessons/", StringComparison.Ordinal))
            return TimelineAsset.Load(path + ".txt", $$"""{ "duration": {{path["Lessons/".Length..]}}, "tracks": [] }""");
        return null;
    }

    sealed class OneScene(string name, string json) : IDocumentProvider
    {
        /// <summary>
        /// Null for every other file, so this one scene is all the provider offers.
        /// </summary>
        public string? Read(string file) => file == DocumentFiles.Scene(name) ? json : null;
    }

    public void Dispose() => Engine.Dispose();
}
