using Engine;

namespace norvane.fz;

/// <summary>What the timeline trigger controllers share: the player on their own object, the controls the timeline
/// activates, the hint button and the long-press passage. A control the timeline shows becomes a pause that waits
/// for the learner; operating it plays on.</summary>
public abstract class TimelineTrigger : Behaviour
{
    /// <summary>How long the press animation of a long press released too early runs from its start before it stops.</summary>
    public const float ReleaseStopDelay = 0.03f;

    [NonSerialized] public TimelinePlayer? timeLine;
    public List<SceneObject> listObjs = new();
    [NonSerialized] public List<bool> listEnable = new();
    /// <summary>The hint button, where the scene has one.</summary>
    public Button? hintBtn;
    public float fLongPressST;
    public float fLongPressET;
    [NonSerialized] public bool bIsLongPress;

    protected override void Awake()
    {
        timeLine = SceneObject.GetComponent<TimelinePlayer>();
        if (timeLine is null)
            Log.Error($"{GetType().Name} on '{ObjectPath.Of(SceneObject)}' needs a TimelinePlayer on the same object; add one in the scene build");
        listEnable = listObjs.Select(_ => false).ToList();
    }

    protected double Now => timeLine?.Time ?? 0;

    /// <summary>A control the timeline has just shown stops the timeline and waits; one it has hidden again is
    /// re-armed, so a passage played again stops again.</summary>
    public void SwitchCtrl(SceneObject control, int i)
    {
        if (!listEnable[i] && control.ActiveInHierarchy)
        {
            SetHintUsable(true);
            timeLine?.Pause();
            listEnable[i] = true;
        }
        if (listEnable[i] && !control.ActiveInHierarchy) listEnable[i] = false;
    }

    /// <summary>Every control waits to be shown again and is hidden.</summary>
    public void ReSetPlay()
    {
        for (int i = 0; i < listEnable.Count; i++) listEnable[i] = false;
        foreach (var control in listObjs) control.SetActive(false);
    }

    /// <summary>Stops the timeline; run a moment after a long press released too early.</summary>
    public void DelayStop() => timeLine?.Pause();

    /// <summary>The learner operated <paramref name="control"/>.</summary>
    public abstract void ClickByEvent(SceneObject control);

    /// <summary>The finger went down on a long-press control: its press animation plays.</summary>
    public abstract void TriggerDown(BaseEventData data);

    /// <summary>The finger left a long-press control.</summary>
    public abstract void TRiggerUp(BaseEventData data);

    /// <summary>The press animation plays from where the timeline stands. A stop still due from a press released a
    /// moment ago is called off, or it would stop the new press.</summary>
    protected void BeginPress()
    {
        CancelInvoke(nameof(DelayStop));
        timeLine?.Play();
        bIsLongPress = true;
    }

    /// <summary>A release before the end of the press: the control comes back, the press animation returns to its
    /// start and stops there a moment later, so the learner must press again.</summary>
    protected void Rewind(SceneObject control)
    {
        control.SetActive(true);
        if (timeLine is not null) timeLine.Time = fLongPressST;
        Invoke(nameof(DelayStop), ReleaseStopDelay);
    }

    protected void SetHintUsable(bool usable)
    {
        if (hintBtn is not null) hintBtn.Interactable = usable;
    }

    protected int IndexOf(SceneObject? control) => control is null ? -1 : listObjs.IndexOf(control);

    /// <summary>The control a pointer event was about: the UI's selected object, which the press selected.</summary>
    protected SceneObject? PressedControl(BaseEventData data)
    {
        if (data.SelectedObject is { } control) return control;
        Log.Warning($"{GetType().Name} on '{ObjectPath.Of(SceneObject)}': a long press reached no selected control; " +
                    "give the control a Button so that pressing it selects it");
        return null;
    }

    protected static bool ParentNamed(SceneObject control, string name) => control.Transform.Parent?.Name == name;
}
