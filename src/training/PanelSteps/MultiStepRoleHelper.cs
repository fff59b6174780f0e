using Engine;

namespace norvane.fz;

/// <summary>Beside a <see cref="MultiStepRole"/>: one <see cref="MultiStep"/> per part, whose hand is the child of
/// this object at the part's index. As parts are answered at this object's pause it hides their hands, points at
/// the next part and raises its open event; it raises a part's close event once the timeline leaves its window.</summary>
public sealed class MultiStepRoleHelper : Behaviour
{
    public List<MultiStep> lisStepEvents = new();

    /// <summary>The pause the controller announced last (0-based; -1 before any).</summary>
    public int curNodeIndex = -1;
    public int curNodeSubIndex = -1;

    MultiStepRole? role;

    protected override void Awake()
    {
        MultiStepRole.OnMultiStepCompleteOne += OnCompleteOne;
        IModuleCtrl2.OnStepPauseOrNotAction += OnStepPauseOrNot;
        role = GetComponent<MultiStepRole>();
        if (role is null)
        {
            Log.Error($"MultiStepRoleHelper on '{ObjectPath.Of(SceneObject)}' needs a MultiStepRole on the same object");
            return;
        }
        var names = role.lisBtnName;
        if (lisStepEvents.Count < names.Count || Transform.ChildCount < names.Count)
            Log.Error($"MultiStepRoleHelper on '{ObjectPath.Of(SceneObject)}': its role names {names.Count} parts, but it has entries for {lisStepEvents.Count} and hands (children) for {Transform.ChildCount}; give it one of each per part in the scene build");
        int parts = Math.Min(names.Count, Math.Min(lisStepEvents.Count, Transform.ChildCount));
        for (int i = 0; i < parts; i++)
        {
            lisStepEvents[i].name = names[i];
            lisStepEvents[i].hand = Transform.GetChild(i).SceneObject;
            ShowHand(i, !role.isOrderby || i == 0);
        }
    }

    protected override void OnDestroy()
    {
        MultiStepRole.OnMultiStepCompleteOne -= OnCompleteOne;
        IModuleCtrl2.OnStepPauseOrNotAction -= OnStepPauseOrNot;
    }

    public void ShowHand(int index, bool visible)
    {
        if (lisStepEvents.TryGet(index)?.hand is { } hand && hand != null) hand.SetActive(visible);
    }

    void OnCompleteOne(string btnName)
    {
        // Every helper hears every part; only the one of the pause now waiting acts.
        if (role is null || SceneObject.Name != StepPauseName.Of(curNodeIndex, curNodeSubIndex)) return;
        int index = lisStepEvents.FindIndex(e => e.name == btnName && !e.isOpen);
        if (index < 0) return;
        var entry = lisStepEvents[index];
        entry.isOpen = true;
        ShowHand(index, false);
        if (!role.isOrderby) return;
        ShowHand(index + 1, true);
        entry.openEvent?.Invoke();
        Log.Info("MultiStepRoleHelper触发小步骤" + index);
    }

    void OnStepPauseOrNot(bool isPause, int nodeIndex, int nodeSubIndex, float curTime)
    {
        curNodeIndex = nodeIndex;
        curNodeSubIndex = nodeSubIndex;
        foreach (var entry in lisStepEvents)
        {
            if (!entry.isOpen || (curTime >= entry.openTimer && curTime <= entry.closeTimer)) continue;
            entry.closeEvent?.Invoke();
            entry.isOpen = false;
        }
    }
}
