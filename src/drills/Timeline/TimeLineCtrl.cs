using Engine;

namespace norvane.fz;

/// <summary>The study trigger controller: the timeline stops whenever one of its controls appears and plays on when
/// the learner operates it. One passage of the timeline, from <see cref="TimelineTrigger.fLongPressST"/> to
/// <see cref="TimelineTrigger.fLongPressET"/>, is a long press: it plays while the finger is down and counts once the
/// finger is lifted at or after its end.</summary>
public sealed class TimeLineCtrl : TimelineTrigger
{
    /// <summary>How far a completed long press moves the time on, past the end of its passage.</summary>
    public const double LongPressStepOver = 0.1;

    /// <summary>A tip hidden at every click in practice mode.</summary>
    public SceneObject? objTips;

    protected override void Update()
    {
        if (bIsLongPress)
        {
            if (Now > fLongPressET) timeLine?.Pause();
            return;
        }
        for (int i = 0; i < listObjs.Count; i++) SwitchCtrl(listObjs[i], i);
    }

    public override void ClickByEvent(SceneObject control)
    {
        SetHintUsable(false);
        if (Global.curOPId == OPMode.Exam) objTips?.SetActive(false);
        int i = IndexOf(control);
        if (i < 0) return;
        listEnable[i] = true;
        timeLine?.Play();
    }

    public override void TriggerDown(BaseEventData data)
    {
        BeginPress();
    }

    public override void TRiggerUp(BaseEventData data)
    {
        bIsLongPress = false;
        if (PressedControl(data) is not { } control) return;
        if (Now >= fLongPressET)
        {
            Log.Info("UP");
            control.SetActive(false);
            if (timeLine is not null) timeLine.Time = Now + LongPressStepOver;
            ClickByEvent(control);
            return;
        }
        Rewind(control);
    }
}
