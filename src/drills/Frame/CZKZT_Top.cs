using System.Globalization;
using Engine;

namespace norvane.fz;

/// <summary>The top bar of a panel drill: the procedure's number and name, the back button with its exit confirmation
/// and the settings button. For procedures of the controller-operation group it gives its place to the shared top
/// panel, whose finish button then submits or judges the drill.</summary>
public sealed class CZKZT_Top : Behaviour
{
    const string HostControllerGroup = "主机操作";
    const string TopPanelName = "NewTopPanel";
    const string TopPanelTemplate = "Prefabs/NewTopPanel";
    const float BlinkSeconds = 0.4f;
    // The learner may finish a little before the timeline's end; a frame-stepped time may also land a hair short.
    const double FinishMargin = 1.0, TimeTolerance = 1e-4;

    // Drills that judge themselves when sent "ClickOK". The keypad drills have no timeline to be judged by.
    static readonly string[] SelfJudgingDrills = ["HaiWan_ZiJian", "HaiWan_FuWei", "HaiWan_Select", "XiaoYinCaoZuo",
        nameof(ZiJian), nameof(ChaXunGuZhang), nameof(ChaXunHuoJing), nameof(ChaXunLiShi), nameof(ChaXunPingBi)];
    const string PowerCheckDrill = "ZhuBeiDianCheck";

    /// <summary>Blinks a few times when the bar starts; optional.</summary>
    public CanvasGroup? cg;
    public int loop = 3;

    /// <summary>The exit confirmation, with "Main/CloseBtn", "Main/ExitBtn" and "Main/CancelBtn".</summary>
    public Transform? confirmPanel;
    public TimelinePlayer? curTimelinePlayer;
    public SceneObject? objCorrect;
    public SceneObject? objError;

    /// <summary>The expected on states of the shared top panel's two toggles.</summary>
    public bool isToggleSelect1;
    public bool isToggleSelect2;
    public string toggleText1 = "";
    public string toggleText2 = "";

    /// <summary>The shared top panel this bar handed its place to, if any.</summary>
    [NonSerialized] public NewTopPanel? topPanel;

    bool setUp;

    protected override void OnEnable()
    {
        if (setUp) return;
        setUp = true;
        Blink();
        var procedure = Global.curOPItemModel;
        ShowLabels(procedure);
        WireConfirmPanel();
        if (procedure.parent?.Contains(HostControllerGroup, StringComparison.Ordinal) == true) HandOver();
    }

    public void ClickyBack() => ShowConfirmPanel();

    public void ShowConfirmPanel()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopUp);
        if (RequireConfirmPanel() is { } panel) PlayPanelAnim(panel, true);
    }

    public void HideConfirmPanel()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopExit);
        if (RequireConfirmPanel() is { } panel) PlayPanelAnim(panel, false);
    }

    public void ClickBySetting()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopUp);
        Global.ShowSettingPanel();
    }

    /// <summary>Right when the timeline has been played to within a second of its end.</summary>
    public void ClickCheck()
    {
        if (curTimelinePlayer is null)
        {
            Log.Error($"CZKZT_Top '{Name}' cannot judge the drill: it has no timeline (curTimelinePlayer)");
            return;
        }
        bool right = curTimelinePlayer.Time + TimeTolerance >= curTimelinePlayer.Duration - FinishMargin;
        var shown = right ? objCorrect : objError;
        if (shown is null) Log.Error($"CZKZT_Top '{Name}' has no {(right ? nameof(objCorrect) : nameof(objError))} to show");
        else shown.SetActive(true);
    }

    /// <summary>Pops the panel's box "Main" in from above, or back out, while the panel's group fades.</summary>
    public void PlayPanelAnim(Transform panel, bool isShow)
    {
        var group = panel.SceneObject.GetComponent<CanvasGroup>();
        var main = panel.Find("Main");
        if (group is null || main is null)
        {
            Log.Error($"Panel '{panel.Name}' needs a CanvasGroup and a child \"Main\" to pop in and out");
            return;
        }
        GameTools.PlayPanelAnim(group, main, isShow);
    }

    void Blink()
    {
        if (cg is null) return;
        var group = cg;
        // Out and back in is one blink, so the element ends shown.
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, BlinkSeconds, group).SetLoops(loop * 2, LoopType.PingPong);
    }

    void ShowLabels(OPItemModel procedure)
    {
        string prefix = procedure.isAuthThisToggle
            ? (procedure.zhujiIndex.ToString("00", CultureInfo.InvariantCulture) + " ").ReplaceSpace()
            : "";
        var index = Label("Image/Image/Text");
        if (index is not null) index.Content = procedure.zhujiIndex.ToString(CultureInfo.InvariantCulture);
        string title = (index is null ? prefix : "") + procedure.name;
        foreach (var path in new[] { "Image/Text (1)", "Title" })
            if (Label(path) is { } text) text.Content = title;
    }

    Text? Label(string path) => Transform.Find(path)?.SceneObject.GetComponent<Text>();

    void WireConfirmPanel()
    {
        if (confirmPanel is null) return;
        OnClick("Main/CloseBtn", HideConfirmPanel);
        OnClick("Main/CancelBtn", HideConfirmPanel);
        OnClick("Main/ExitBtn", () =>
        {
            Global.PlayClickSound();
            Global.JumpOPListScene();
        });
        if (confirmPanel.SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        }
    }

    void OnClick(string path, Action action)
    {
        if (confirmPanel!.Find(path)?.SceneObject.GetComponent<Button>() is { } button) button.OnClick.AddListener(action);
        else Log.Error($"The exit confirmation '{confirmPanel.Name}' has no button \"{path}\"");
    }

    Transform? RequireConfirmPanel()
    {
        if (confirmPanel is null) Log.Error($"CZKZT_Top '{Name}' has no exit confirmation (confirmPanel)");
        return confirmPanel;
    }

    void HandOver()
    {
        if (Transform.Parent is not { } parent)
        {
            Log.Error($"CZKZT_Top '{Name}' is a root object; the shared top panel has no place beside it");
            return;
        }
        SceneObject.SetActive(false);
        parent.Find("Top2")?.SceneObject.SetActive(false);
        topPanel = parent.Find(TopPanelName)?.SceneObject.GetComponent<NewTopPanel>() ?? PlaceTopPanel(parent);
        if (topPanel is null) return;

        if (DrillLookup.Find(parent.SceneObject, PowerCheckDrill) is { } powerCheck) ReadPowerCheck(powerCheck);
        topPanel.SetToggleText(toggleText1, toggleText2)
            .SetOnReturnBtnClick(ShowConfirmPanel)
            .SetOnFinishBtnClick(Finish)
            .Refersh();
    }

    NewTopPanel? PlaceTopPanel(Transform parent)
    {
        if (Resources.Load<SceneObject>(TopPanelTemplate) is not { } template)
        {
            Log.Error($"CZKZT_Top '{Name}': the template \"{TopPanelTemplate}\" is missing; the drill has no top bar");
            return null;
        }
        var placed = Templates.Instantiate(template, parent);
        placed.Name = TopPanelName;
        placed.Transform.SiblingIndex = Transform.SiblingIndex;
        return placed.GetComponent<NewTopPanel>();
    }

    void ReadPowerCheck(Component powerCheck)
    {
        bool mainPower = DrillLookup.Field<int>(powerCheck, "type") == 0
            && DrillLookup.Field<Toggle>(powerCheck, "togZhu")?.Name == "TogZhu";
        isToggleSelect1 = mainPower;
        isToggleSelect2 = !mainPower;
        if (ToggleLabel("TogZhu") is { } main) toggleText1 = main;
        if (ToggleLabel("TogBei") is { } backup) toggleText2 = backup;
    }

    string? ToggleLabel(string toggleName) =>
        Transform.FindDeepChild(toggleName)?.Find("Label")?.SceneObject.GetComponent<Text>()?.Content;

    /// <summary>The shared top panel's finish button: everything running stops, then the drill submits itself, or the
    /// toggles or the timeline decide.</summary>
    void Finish()
    {
        Global.PlayClickSound();
        var finish = topPanel!.Transform.Find("Right/Finish/FinishBtn");
        if (finish?.SceneObject.GetComponent<Button>() is { } button) button.Interactable = false;
        if (finish?.SceneObject.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        StopAllRoutines();
        curTimelinePlayer?.Pause();
        SceneObject.Find("引导")?.GetComponent<AudioSource>()?.Pause();

        var parent = Transform.Parent!;
        if (string.IsNullOrEmpty(toggleText1) && string.IsNullOrEmpty(toggleText2))
        {
            if (DrillLookup.HasAny(parent.SceneObject, SelfJudgingDrills))
                SceneObject.SendMessageUpwards("ClickOK", options: SendMessageOptions.DontRequireReceiver);
            else
                ClickCheck();
            return;
        }
        bool right = ToggleIsOn("Right/Toggle1") == isToggleSelect1 && ToggleIsOn("Right/Toggle2") == isToggleSelect2;
        string shown = right ? "CorrectPanel" : "ErrorPanel";
        if (parent.Find(shown) is { } panel) panel.SceneObject.SetActive(true);
        else Log.Error($"The drill '{parent.Name}' has no child \"{shown}\" to show the answer");
    }

    bool ToggleIsOn(string path) => topPanel!.Transform.Find(path)?.SceneObject.GetComponent<Toggle>()?.IsOn ?? false;
}
