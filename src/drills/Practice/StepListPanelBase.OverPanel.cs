using Engine;

namespace norvane.fz;

public abstract partial class StepListPanelBase
{
    public const string StudyOverPanelName = "NewStudyOverPanel", ExamOverPanelName = "NewExamOverPanel_NotZhuJi";
    public const string StudiedAllText = "本模块儿已学习完，点击关闭按钮返回主界面";
    public const string PractisedAllText = "本模块儿已练习完，点击关闭按钮返回主界面";
    public const string NoExamText = "该实验没有练习模式";

    /// <summary>The over panel the scene holds: the one set with it, or the parent's child "OverPanel" (the next
    /// sibling when that one is inactive). Without one the list has no over or failed panel.</summary>
    bool FindOverPanel()
    {
        if (overPanel is not null) return true;
        if (Transform.Parent?.Find("OverPanel") is not { } found) return false;
        overPanel = found.SceneObject.ActiveSelf || found.Parent is not { } parent || found.SiblingIndex + 1 >= parent.ChildCount
            ? found
            : parent.GetChild(found.SiblingIndex + 1);
        return true;
    }

    /// <summary>Hides the scene's over panel and puts the current one in its place: the parent's child of the
    /// current name, or else a copy of its template.</summary>
    void ReplaceOverPanel()
    {
        var old = overPanel!;
        old.SceneObject.SetActive(false);
        string name = OverPanelName;
        var parent = Transform.Parent!;
        if (parent.Find(name) is { } present)
        {
            overPanel = present;
            return;
        }
        if (Resources.Load<SceneObject>("Prefabs/" + name) is not { } template)
        {
            Log.Error($"Practice step list '{ObjectPath.Of(SceneObject)}': the over panel template \"Prefabs/{name}\" is missing; the end of the practice shows nothing");
            overPanel = null;
            return;
        }
        var made = Templates.Instantiate(template, parent);
        made.Name = name;
        made.Transform.SiblingIndex = old.SiblingIndex;
        overPanel = made.Transform;
    }

    void WireOverPanel()
    {
        if (overPanel is not { } panel) return;
        bool hasNext = Global.JudgeHasNextOPScene();
        panel.Find("Main/NextBtn/disableImg")?.SceneObject.SetActive(!hasNext);
        OnClick(panel, "Main/NextBtn", required: true, () =>
        {
            if (hasNext) Global.JumpNextOPScene();
            else PracticePanels.ShowToast(FinishedToast);
        });
        OnClick(panel, "Main/CloseBtn", required: true, Global.JumpOPListScene);
        OnClick(panel, "Main/AgainBtn", required: false, () => Global.JumpOPScene(Global.curOPItemModel, Global.curOPId));
        panel.Find("Main/ExamBtn/disableImg")?.SceneObject.SetActive(Global.curOPItemModel.isOnlyStudy);
        OnClick(panel, "Main/ExamBtn", ExamButtonRequired, () =>
        {
            var procedure = Global.curOPItemModel;
            if (procedure.isOnlyStudy) PracticePanels.ShowToast(NoExamText);
            else Global.JumpOPScene(procedure, OPMode.Exam);
        });
        if (panel.SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        }
    }

    void WireFailedPanel()
    {
        if (faildPanel is not { } panel) return;
        OnClick(panel, "Main/CloseBtn", required: true, Global.JumpOPListScene);
        OnClick(panel, "Main/AgainBtn", required: true, () => SceneManager.LoadScene(SceneManager.ActiveScene.Name));
        OnClick(panel, "Main/StudyBtn", required: true, () => Global.JumpOPScene(Global.curOPItemModel, OPMode.Study));
    }

    /// <summary>Binds the button at <paramref name="path"/> of <paramref name="panel"/> to the click sound and then
    /// <paramref name="action"/>.</summary>
    void OnClick(Transform panel, string path, bool required, Action action)
    {
        if (panel.Find(path)?.SceneObject.GetComponent<Button>() is not { } button)
        {
            if (required) Log.Error($"Practice panel '{ObjectPath.Of(panel.SceneObject)}' needs a button \"{path}\"");
            return;
        }
        button.OnClick.AddListener(() =>
        {
            Global.PlayClickSound();
            action();
        });
    }

    /// <summary>The name of the over panel in the mode the host reports now.</summary>
    protected abstract string OverPanelName { get; }

    /// <summary>The toast of the next button when no procedure follows.</summary>
    protected abstract string FinishedToast { get; }

    protected abstract bool ExamButtonRequired { get; }
}
