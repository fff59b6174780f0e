using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>Opens, stacks, pauses and closes the panels of the current scene. Templates come from the registry read
/// once per run; instances and both lists belong to the scene and are forgotten with <see cref="CleanPanel"/> when a
/// scene with its own canvas starts. Stacked panels are children of the canvas; AlwaysTop panels sit on the holder
/// "AlwaysTop", kept last among the canvas's children so it is drawn above them.</summary>
public sealed class UIManager
{
    const string CanvasName = "Canvas";
    const string AlwaysTopName = "AlwaysTop";
    /// <summary>Answered for an empty stack: the name of value 1, not of <see cref="UIPanelType.None"/>.</summary>
    const string EmptyStackType = nameof(UIPanelType.ExamHintPanel);

    Transform? canvasTransfrom;
    Transform? _alwaysTopTransfrom;
    readonly Dictionary<string, string> panelPathDic;
    readonly Dictionary<string, BasePanel> dicPanel = new(StringComparer.Ordinal);
    /// <summary>The open panels that are not AlwaysTop, bottom first: the last is the current panel.</summary>
    readonly List<BasePanel> lisPanel = new();
    /// <summary>The open AlwaysTop panels in the order they were shown.</summary>
    readonly List<BasePanel> lisAlwaysTopPanel = new();

    public readonly AllUIPanelInfo_Lua allUIPanelInfo_Lua = new();

    UIManager(EngineRuntime runtime)
    {
        panelPathDic = PanelRegistryFile.Read();
        // The engine's event system first, so its keyboard navigation runs before the panels' keys.
        runtime.AddSystem(FramePhase.EventSystem, new PanelKeys(this, EventSystem.For(runtime)));
    }

    /// <summary>The manager of this run, made (and the registry read) on first use.</summary>
    public static UIManager instance
    {
        get
        {
            var runtime = EngineRuntime.RequireCurrent(nameof(UIManager));
            return runtime.Service(() => new UIManager(runtime));
        }
    }

    /// <summary>The scene object "Canvas", looked up again once the cached one is destroyed.</summary>
    public Transform? CanvasTransfrom
    {
        get
        {
            if (!EngineObject.IsAlive(canvasTransfrom)) canvasTransfrom = SceneObject.Find(CanvasName)?.Transform;
            return canvasTransfrom;
        }
    }

    /// <summary>The holder of AlwaysTop panels, stretched over the canvas; made again once the cached one is destroyed.</summary>
    public Transform alwaysTopTransfrom
    {
        get
        {
            if (!EngineObject.IsAlive(_alwaysTopTransfrom)) _alwaysTopTransfrom = NewAlwaysTopHolder();
            return _alwaysTopTransfrom;
        }
    }

    // Panels left open when a scene ends without CleanPanel are destroyed with it; they are dropped from the lists,
    // so they neither count as open nor get paused or resumed.
    List<BasePanel> Stack => LivePanels(lisPanel);
    List<BasePanel> AlwaysTopPanels => LivePanels(lisAlwaysTopPanel);

    static List<BasePanel> LivePanels(List<BasePanel> panels)
    {
        panels.RemoveAll(panel => !EngineObject.IsAlive(panel));
        return panels;
    }

    public BasePanel? ShowPanel(UIPanelType panelType) => ShowPanel(panelType.ToString());

    /// <summary>Opens the panel and returns it; none, with an error naming the type, when the registry has no template
    /// for it or the template cannot be made.</summary>
    public BasePanel? ShowPanel(string typeName)
    {
        if (Stack.Exists(p => p.GetUIPanelTypeStr() == typeName) || AlwaysTopPanels.Exists(p => p.GetUIPanelTypeStr() == typeName))
            return ShowAgain(typeName);

        var panel = GetPanel(typeName);
        if (panel is null) return null;
        BringToFront(panel);

        if (panel.thisWindowsType == UIWindowsType.AlwaysTop)
        {
            AlwaysTopPanels.Add(panel);
        }
        else
        {
            var top = Stack.Count > 0 ? Stack[^1] : null;
            Stack.Add(panel);
            if (top is not null && panel.thisWindowsType == UIWindowsType.ParentPause && top.GetUIPanelTypeStr() != panel.GetUIPanelTypeStr())
            {
                Log.Info("暂停面板：" + top.GetUIPanelTypeStr());
                top.OnPause(panel);
            }
        }
        panel.OnEnter();
        return panel;
    }

    /// <summary>A panel already open is entered again and brought to the front; the stack and the pauses stay.</summary>
    BasePanel? ShowAgain(string typeName)
    {
        Log.Info("面板已经存在于弹出列表中：" + typeName);
        var panel = LivePanel(typeName);
        if (panel is null) return null;
        panel.OnEnter();
        BringToFront(panel);
        return panel;
    }

    public void HidePanel(UIPanelType panelType, Action? onCompleted = null) => HidePanel(panelType.ToString(), onCompleted);

    /// <summary>Closes the panel. Closing a ParentPause panel resumes whatever is on top afterwards.</summary>
    public void HidePanel(string typeName, Action? onCompleted = null)
    {
        var panel = LivePanel(typeName);
        if (panel is null) return;

        if (panel.thisWindowsType == UIWindowsType.AlwaysTop)
        {
            if (AlwaysTopPanels.Count == 0) return;
            AlwaysTopPanels.Remove(panel);
            panel.OnExit(onCompleted);
            return;
        }

        if (Stack.Count == 0) return;
        Stack.Remove(panel);
        panel.OnExit(onCompleted);
        if (Stack.Count == 0) return;
        if (panel.thisWindowsType == UIWindowsType.ParentPause)
        {
            var top = Stack[^1];
            Log.Info("继续面板：" + top.GetUIPanelTypeStr());
            top.OnResume(panel);
        }
    }

    public SceneObject? GetPanelObject(UIPanelType panelType) => GetPanelObject(panelType.ToString());

    public SceneObject? GetPanelObject(string typeName)
    {
        var panel = LivePanel(typeName);
        if (panel is null) Log.Warning("UIManager的字典里没找到该PanelGo");
        return panel?.SceneObject;
    }

    public T? GetPanelScript<T>(UIPanelType panelType) where T : class
    {
        var panelObject = GetPanelObject(panelType);
        if (panelObject is null)
        {
            Log.Warning("UIManager的字典里没找到该Panel");
            return null;
        }
        return panelObject.GetComponent<T>();
    }

    /// <summary>The panel on top of the stack, if any.</summary>
    public BasePanel? CurrentPanel => Stack.Count > 0 ? Stack[^1] : null;

    /// <summary>The type name of the panel on top of the stack.</summary>
    public string GetCurrentPanelType() => Stack.Count > 0 ? Stack[^1].GetUIPanelTypeStr() : EmptyStackType;

    /// <summary>Forgets the panels of the old scene. Destroys nothing: the old scene's objects go with it.</summary>
    public void CleanPanel()
    {
        Stack.Clear();
        dicPanel.Clear();
        AlwaysTopPanels.Clear();
    }

    /// <summary>Module bundles bring no panels in this application, so there is nothing to read.</summary>
    public void ParseUIPanelTypeJson_Lua() { }

    BasePanel? LivePanel(string typeName) =>
        dicPanel.TryGetValue(typeName, out var panel) && EngineObject.IsAlive(panel) ? panel : null;

    /// <summary>The instance for a type, created from its template on first need; none, with an error naming the type
    /// and what is wrong, when there is no usable template.</summary>
    BasePanel? GetPanel(string typeName)
    {
        var live = LivePanel(typeName);
        if (live is not null) return live;

        var path = panelPathDic.GetValueOrDefault(typeName);
        if (string.IsNullOrEmpty(path))
        {
            Log.Error($"UIManager: the panel registry \"{PanelRegistryFile.ResourcePath}\" has no template for '{typeName}'");
            return null;
        }
        var template = Resources.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Error($"UIManager: the template '{path}' of panel '{typeName}' cannot be loaded from the resources");
            return null;
        }
        var canvas = CanvasTransfrom;
        if (canvas is null)
            Log.Error($"UIManager: the scene has no object named \"{CanvasName}\"; panel '{typeName}' is placed at the scene's root");

        var created = Templates.Instantiate(template, canvas);
        created.Name = template.Name;
        var panel = created.GetComponent<BasePanel>();
        if (panel is null)
        {
            Log.Error($"UIManager: the template '{path}' of panel '{typeName}' has no panel behaviour on its root object");
            EngineObject.Destroy(created);
            return null;
        }
        dicPanel[typeName] = panel;
        panel.OnStart();
        if (panel.thisWindowsType == UIWindowsType.AlwaysTop) created.Transform.SetParent(alwaysTopTransfrom, worldPositionStays: false);
        return panel;
    }

    /// <summary>The panel is drawn last among its siblings, and the AlwaysTop holder last on the canvas.</summary>
    void BringToFront(BasePanel panel)
    {
        panel.mTransform.SetAsLastSibling();
        alwaysTopTransfrom.SetAsLastSibling();
    }

    Transform NewAlwaysTopHolder()
    {
        var holder = new SceneObject(AlwaysTopName, typeof(RectTransform));
        var rect = (RectTransform)holder.Transform;
        rect.SetParent(CanvasTransfrom, worldPositionStays: false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.LocalScale = Vector3.One;
        rect.LocalPosition = Vector3.Zero;
        return rect;
    }
}
