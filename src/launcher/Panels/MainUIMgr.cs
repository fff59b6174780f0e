using Engine;

/// <summary>Shows and hides the launcher scene's panels below its root "Canvas". Each panel is looked up on first use
/// and kept until its object is destroyed (with its scene), then looked up again.</summary>
public sealed class MainUIMgr
{
    public const string CanvasName = "Canvas";
    public const int NetworkNotice = 0;
    public const int FailureNotice = 1;
    public const string PreviousButtonPath = "Main1/PreviousBtn";

    public static MainUIMgr instance => EngineRuntime.CurrentService(() => new MainUIMgr());

    MainUIMgr() { }

    MainABUpdatePanel? _mainABUpdatePanel;
    MainProtocolPanel? _mainProtocolPanel;
    MainNewVersionPanel? _mainNewVersionPanel;
    SceneObject? _mainHintPanel;
    // Each notice's title and text as the scene words them, put back whenever a notice is shown the plain way.
    readonly Dictionary<int, StartupNotice> sceneWords = new();

    public MainABUpdatePanel? mainABUpdatePanel => Panel(ref _mainABUpdatePanel, "MainABUpdatePanel");

    public MainProtocolPanel? mainProtocolPanel => Panel(ref _mainProtocolPanel, "MainProtocolPanel");

    public MainNewVersionPanel? mainNewVersionPanel => Panel(ref _mainNewVersionPanel, "MainNewVersionPanel");

    /// <summary>The hint panel; the lookup that finds it binds its failure notice's quit button to quitting.</summary>
    public SceneObject? mainHintPanel
    {
        get
        {
            if (EngineObject.IsAlive(_mainHintPanel)) return _mainHintPanel;
            _mainHintPanel = CanvasChild("MainHintPanel");
            if (_mainHintPanel is null) return null;
            LauncherPanelParts.Bind(_mainHintPanel.Transform, "Main1/QuitBtn", AppFacts.Quit);
            sceneWords.Clear();
            foreach (var id in new[] { NetworkNotice, FailureNotice })
            {
                var (title, text) = NoticeTexts(_mainHintPanel, id);
                sceneWords[id] = new StartupNotice(title?.Content ?? "", text?.Content ?? "");
            }
            return _mainHintPanel;
        }
    }

    /// <summary>Shows the hint panel with exactly its child <paramref name="id"/> active, or hides it whole. The failure
    /// notice's retry button runs only the latest <paramref name="action1"/>. Shown this way, a notice has the words the
    /// scene gives it: no network, a failed download.</summary>
    public void ShowMainHintPanel(int id, bool isShow, Action? action1)
    {
        ShowHintPanel(id, isShow, action1);
        ShowPreviousButton(null);
        if (isShow && sceneWords.TryGetValue(id, out var words)) SetNoticeWords(id, words);
    }

    /// <summary>Shows the failure notice with the title and text of <paramref name="notice"/>; its retry button runs
    /// only <paramref name="retry"/>, and its button "使用上一版内容" shows only with <paramref name="usePrevious"/>.</summary>
    public void ShowFailureNotice(StartupNotice notice, Action retry, Action? usePrevious = null)
    {
        ShowHintPanel(FailureNotice, true, retry);
        SetNoticeWords(FailureNotice, notice);
        ShowPreviousButton(usePrevious);
    }

    void ShowPreviousButton(Action? usePrevious)
    {
        if (mainHintPanel is not { } panel || panel.Transform.Find(PreviousButtonPath) is not { } button) return;
        if (usePrevious is not null) LauncherPanelParts.Bind(panel.Transform, PreviousButtonPath, usePrevious);
        button.SceneObject.SetActive(usePrevious is not null);
    }

    /// <summary>Gives the notice <paramref name="id"/> the title and text of <paramref name="notice"/>.</summary>
    public void SetNoticeWords(int id, StartupNotice notice)
    {
        if (mainHintPanel is not { } panel) return;
        var (title, text) = NoticeTexts(panel, id);
        if (title is not null) title.Content = notice.Title;
        if (text is not null) text.Content = notice.Text;
    }

    static (Text? Title, Text? Text) NoticeTexts(SceneObject panel, int id) =>
        (LauncherPanelParts.Find<Text>(panel.Transform, $"Main{id}/Title"), LauncherPanelParts.Find<Text>(panel.Transform, $"Main{id}/Text"));

    void ShowHintPanel(int id, bool isShow, Action? action1)
    {
        if (mainHintPanel is not { } panel) return;
        panel.SetActive(isShow);
        if (!isShow) return;
        if (id < 0 || id >= panel.Transform.ChildCount)
        {
            Log.Error($"提示界面 '{panel.Name}' 没有第 {id} 个子物体");
            return;
        }
        for (int i = 0; i < panel.Transform.ChildCount; i++)
            panel.Transform.GetChild(i).SceneObject.SetActive(i == id);
        if (id != FailureNotice) return;
        if (LauncherPanelParts.Find<Button>(panel.Transform, "Main1/RetryBtn") is not { } retry) return;
        retry.OnClick.RemoveAllListeners();
        if (action1 is not null) retry.OnClick.AddListener(action1);
    }

    public void ShowMainProtocolPanel(Action? onOKBtnClickAction)
    {
        if (mainProtocolPanel is not { } panel) return;
        panel.SceneObject.SetActive(true);
        panel.ShowPanel(onOKBtnClickAction);
    }

    public MainABUpdatePanel? ShowMainABUpdatePanel()
    {
        var panel = mainABUpdatePanel;
        panel?.SceneObject.SetActive(true);
        return panel;
    }

    /// <summary>Activates the new-version panel and plays its show animation.</summary>
    public MainNewVersionPanel? ShowMainNewVersionPanel()
    {
        var panel = mainNewVersionPanel;
        if (panel is null) return null;
        panel.SceneObject.SetActive(true);
        panel.OnEnter();
        return panel;
    }

    T? Panel<T>(ref T? cached, string name) where T : Component
    {
        if (EngineObject.IsAlive(cached)) return cached;
        var obj = CanvasChild(name);
        cached = obj?.GetComponent<T>();
        if (obj is not null && cached is null) Log.Error($"启动场景的 \"{CanvasName}/{name}\" 没有 {typeof(T).Name} 组件");
        return cached;
    }

    static SceneObject? CanvasChild(string name)
    {
        var found = SceneObject.Find(CanvasName)?.Transform.Find(name)?.SceneObject;
        if (found is null) Log.Error($"启动场景中找不到 \"{CanvasName}/{name}\"");
        return found;
    }
}
