/*
 * Runs one launcher start for the version tests. The constructor creates the engine, points the
 * network and download managers at the given server and folder, and builds the panel's scene tree
 * in code. CheckVersion then ends in a visible prompt or in a raised Continued count, after which
 * a test presses buttons, reads texts and steps the engine. The managers are reached through
 * static instances, so a test disposes one start before it creates the next.
 */
using Engine;
using Engine.Testing;
using norvane;

namespace Launcher.Tests.Version;

/// <summary>One start of the application on a data folder that outlives it: a headless engine, the download manager
/// started, a fresh version manager, and a launcher canvas whose new-version panel has the children the panel looks up.</summary>
sealed class LauncherStart : IDisposable
{
    public const string AppVersion = "1.3.0";
    public const string PanelPath = "Canvas/MainNewVersionPanel";

    public LauncherStart(string dataFolder, string apiUrl, string publicKey, RuntimePlatform platform = RuntimePlatform.WindowsPlayer)
    {
        Engine = new TestEngine(facts: f =>
        {
            f.PersistentDataPath = dataFolder;
            f.ResourcesPath = Path.Combine(dataFolder, "BuiltIn");
            f.Version = AppVersion;
            f.Platform = platform;
        });
        MainNetMgr.instance.ip = apiUrl;
        SettingsStore.SetString(MainNetMgr.PublicKeySetting, publicKey);
        // Set before the manager starts. The file lies in the folder that outlives this start, so
        // a later start on the same folder finds the downloads recorded here.
        DownloadMgr.instance.SetDownloadConfigPath(Path.Combine(dataFolder, DownloadMgr.DownloadConfigFileName));
        DownloadMgr.instance.StartDownloadManager();
        Panel = BuildPanel();
    }

    public TestEngine Engine { get; }
    public MainNewVersionPanel Panel { get; }
    public int Continued { get; private set; }

    public SceneObject Object(string pathBelowPanel) => Engine.Object(PanelPath + "/" + pathBelowPanel);

    public string TextOf(string pathBelowPanel) => Object(pathBelowPanel).GetComponent<Text>()!.Content;

    /// <summary>
    /// Runs the button's handlers directly, without a pointer event or an engine step; effects that
    /// need a frame show only after the caller steps.
    /// </summary>
    public void Click(string pathBelowPanel) => Object(pathBelowPanel).GetComponent<Button>()!.OnClick.Invoke();

    public bool Prompted => Engine.Object(PanelPath).ActiveInHierarchy;

    /// <summary>Starts the version check and steps until it prompted or let the launcher go on, then a while longer to
    /// show that nothing else follows.</summary>
    public void CheckVersion()
    {
        // Counts rather than sets a flag, so a second call during the 30 extra steps would show as
        // 2.
        MainVersionMgr.instance.StartCheckVersion(() => Continued++);
        Engine.StepWhileTransferring(() => Prompted || Continued > 0, "the version check's outcome");
        Engine.Step(30);
    }

    public void StepUntil(Func<bool> condition, string what) => Engine.StepWhileTransferring(condition, what);

    static MainNewVersionPanel BuildPanel()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var panel = Child(canvas, "MainNewVersionPanel");
        panel.AddComponent<CanvasGroup>();
        var main = Child(panel, "Main");
        foreach (var button in new[] { "CloseBtn", "QuitBtn", "UpdateBtn" })
            Child(main, button).AddComponent<Button>();
        Child(main, "DescriptionText").AddComponent<Text>();
        var update = Child(panel, "UpdatePanel");
        Child(Child(update, "Image"), "ImageFg").AddComponent<Image>();
        foreach (var text in new[] { "ProgressText", "HintText", "DescribeText", "SizeText" })
            Child(update, text).AddComponent<Text>();
        var installFailed = Child(update, "InstallFailedText");
        installFailed.AddComponent<Text>();
        Child(installFailed, "Btn").AddComponent<Button>();
        installFailed.SetActive(false);
        // Hidden before its component is added, so Prompted stays false until something shows the
        // panel.
        panel.SetActive(false);
        return panel.AddComponent<MainNewVersionPanel>();
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, typeof(RectTransform));
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Ends the engine only; the data folder belongs to the caller, who may start again on it.
    /// </summary>
    public void Dispose()
    {
        Engine.Dispose();
    }
}
