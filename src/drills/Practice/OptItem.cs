using Engine;

namespace norvane.fz;

/// <summary>A scene object whose children are the sub-controls of one step: the step counts as done once every child
/// has been operated. A child named <see cref="PlaceholderName"/> only holds the others' place and is never
/// operated. A study-mode jump to the item's step from the list sets it back the next time it is enabled.</summary>
public sealed class OptItem : Behaviour
{
    public const string PlaceholderName = "Placeholder";

    public int index = -1;
    [NonSerialized] public bool isNeedReset;
    public Transform? effect;
    [NonSerialized] public Dictionary<string, bool> listState = new();
    [NonSerialized] public int curOPId;

    // The list whose clicks this item hears: the one registered when the item was created.
    OptStepListPanel? panel;
    bool enabledBefore;

    protected override void Awake()
    {
        curOPId = Global.curOPId;
        panel = OptStepListPanel.instance;
        if (panel is not null) panel.OnStepBtnClickAction += OnStepBtnClickAction;
    }

    protected override void OnDestroy()
    {
        if (panel is not null) panel.OnStepBtnClickAction -= OnStepBtnClickAction;
    }

    protected override void OnEnable()
    {
        if (!enabledBefore)
        {
            enabledBefore = true;
            if (curOPId != OPMode.Exam) return;
            foreach (var child in Transform.Children) listState[child.SceneObject.Name] = false;
            OpenClickObj();
            return;
        }
        if (!isNeedReset) return;
        ResetGo();
        isNeedReset = false;
    }

    public void OnStepBtnClickAction(int clickIndex)
    {
        if (clickIndex == index) isNeedReset = true;
    }

    /// <summary>Every sub-control is not operated again, and only the first is shown.</summary>
    public void ResetGo()
    {
        foreach (var key in listState.Keys.ToList()) listState[key] = false;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(i == 0);
    }

    /// <summary>Marks <paramref name="obj"/> as operated and tells whether the whole item is now done. The
    /// sub-controls are all shown again a moment later.</summary>
    public bool GetFinishState(SceneObject obj)
    {
        Invoke(nameof(DelayOpen), 0.01f);
        listState[obj.Name] = true;
        int operated = listState.Values.Count(done => done);
        int needed = listState.Count - (Transform.Find(PlaceholderName) is null ? 0 : 1);
        return operated == needed;
    }

    public void DelayOpen() => OpenClickObj();

    public void OpenClickObj()
    {
        foreach (var child in Transform.Children) child.SceneObject.SetActive(true);
    }

    /// <summary>Shows the item's hint effects.</summary>
    public void OpenStateObj()
    {
        if (effect is null) return;
        foreach (var child in effect.Children) child.SceneObject.SetActive(true);
    }

    /// <summary>Exam mode hides <paramref name="obj"/>'s model; bound with the scene.</summary>
    public void CloseMeshRender(SceneObject obj)
    {
        if (curOPId == OPMode.Exam && obj.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }
}
