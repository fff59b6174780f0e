using Engine;

/// <summary>Shows and hides the launcher scene's panels below its root "Canvas". Each panel is looked up on first use
/// and kept until its object is destroyed (with its scene), then looked up again.</summary>
public sealed class MainUIMgr
{
    public const string CanvasName = "Canvas";
    public const int NetworkNotice = 0;
    public const int FailureNotice = 1;

    static MainUIMgr? _instance;
    public static MainUIMgr instance => _instance ??= new MainUIMgr();

    MainUIMgr() { }

    MainABUpdatePanel? _mainABUpdatePanel;
    MainProtocolPanel? _mainProtocolPanel;
    MainNewVersionPanel? _mainNewVersionPanel;
    SceneObject? _mainHintPanel;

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
            if (_mainHintPanel is not null) LauncherPanelParts.Bind(_mainHintPanel.Transform, "Main1/QuitBtn", AppFacts.Quit);
            return _mainHintPanel;
        }
    }

    /// <summary>Shows the hint panel with exactly its child <paramref name="id"/> active, or hides it whole. The failure
    /// notice's retry button runs only the latest <paramref name="action1"/>.</summary>
    public void ShowMainHintPanel(int id, bool isShow, Action? action1)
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
