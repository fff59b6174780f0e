using Engine;

namespace norvane.fz;

/// <summary>The trigger controller of study and practice. Its controls stand under parents named "Opts" (they stop
/// the timeline and wait) or "Jumps" (they become live without stopping it). In practice mode the tracks of the
/// timeline group "Opts" decide when a control is live: strictly inside its track's clips; once the time has left
/// a track, the timeline jumps to the start of the next one. A control with an <see cref="OptItem"/> is done part by
/// part; the tracks of <see cref="listMuteObj"/> are muted and this controller hands over from one of those controls
/// to the next itself.</summary>
public class TimeLineCtrl2 : TimelineTrigger
{
    public const string OptsName = "Opts", JumpsName = "Jumps";

    /// <summary>Tips hidden at every click in practice mode.</summary>
    public List<SceneObject> objTips = new();
    public List<Transform> listMuteObj = new();

    [NonSerialized] public List<bool> listFinish = new();
    [NonSerialized] public List<OutputTrack> listTA = new();
    [NonSerialized] public List<string> listTAName = new();
    [NonSerialized] public List<OutputTrack> listAllTA = new();
    [NonSerialized] public List<string> listAllTAName = new();
    [NonSerialized] public int curOPId;
    [NonSerialized] public int nCurrCheckIndex;
    [NonSerialized] public SceneObject? objLongPress;

    bool IsExam => curOPId == OPMode.Exam;

    protected override void Awake()
    {
        base.Awake();
        curOPId = Global.curOPId;
        listFinish = listObjs.Select(_ => false).ToList();
        if (IsExam && timeLine is not null) CollectControlTracks(timeLine);
    }

    // The control tracks in timeline order; those of the hand-over controls are muted, so that this controller
    // rather than the timeline shows and hides them.
    void CollectControlTracks(TimelinePlayer player)
    {
        foreach (var track in player.OutputTracks)
        {
            if (track.Group?.Name != OptsName || player.GetBinding(track) is not { } bound) continue;
            if (listMuteObj.Any(t => t.Name == bound.Name))
            {
                track.Muted = true;
                listTA.Add(track);
                listTAName.Add(bound.Name);
            }
            listAllTA.Add(track);
            listAllTAName.Add(bound.Name);
            Log.Info("开始时间:" + track.Start);
            Log.Info("结束时间:" + track.End);
            Log.Info(new string('=', 27));
        }
    }

    // The mute flag belongs to the shared timeline asset, not to this scene.
    protected override void OnDisable()
    {
        if (!IsExam) return;
        foreach (var track in listTA) track.Muted = false;
    }

    protected override void Update()
    {
        if (bIsLongPress)
        {
            if (Now > fLongPressET)
            {
                if (objLongPress is not null) ClickByEvent(objLongPress);
                bIsLongPress = false;
            }
            return;
        }
        for (int i = 0; i < listObjs.Count; i++)
        {
            var control = listObjs[i];
            if (!IsExam)
            {
                if (ParentNamed(control, OptsName)) SwitchCtrl(control, i);
            }
            else SwitchCtrl_Check(control, i);
        }
    }

    /// <summary>Practice mode: a control becomes live when the time enters its track (an "Opts" control also stops
    /// the timeline there), and passes once the time has left the track, which jumps to the next track.</summary>
    public void SwitchCtrl_Check(SceneObject control, int i)
    {
        if (!listEnable[i] && CheckTime(control))
        {
            SetHintUsable(!ParentNamed(control, JumpsName));
            if (ParentNamed(control, OptsName)) timeLine?.Pause();
            listEnable[i] = true;
        }
        else if (listEnable[i] && !listFinish[i] && CheckTime_Big(control))
        {
            listFinish[i] = true;
            JumpNext();
        }
    }

    /// <summary>Whether <paramref name="control"/> is live now: strictly inside its track, which also makes the
    /// control the current one and shows it (a muted track no longer does); a control without a track is live while
    /// it is active.</summary>
    public bool CheckTime(SceneObject control)
    {
        int k = listAllTAName.IndexOf(control.Name);
        if (k < 0) return control.ActiveInHierarchy;
        var track = listAllTA[k];
        if (!(track.Start < Now && Now < track.End)) return false;
        nCurrCheckIndex = k;
        control.SetActive(true);
        return true;
    }

    /// <summary>Whether the time has left <paramref name="control"/>'s track; never for a control without one.</summary>
    public bool CheckTime_Big(SceneObject control)
    {
        int k = listAllTAName.IndexOf(control.Name);
        return k >= 0 && Now > listAllTA[k].End;
    }

    /// <summary>Moves on to the start of the next track and plays; beyond the last track only the log hears of it.</summary>
    public void JumpNext()
    {
        nCurrCheckIndex = NextTrackIndex(nCurrCheckIndex);
        Log.Info("Jump:" + nCurrCheckIndex);
        if (nCurrCheckIndex >= listAllTA.Count || timeLine is null) return;
        timeLine.Time = listAllTA[nCurrCheckIndex].Start;
        timeLine.Play();
    }

    /// <summary>The track that follows track <paramref name="index"/>.</summary>
    protected virtual int NextTrackIndex(int index) => index + 1;

    /// <summary>Whether a click on a control plays the click sound.</summary>
    protected virtual bool ClickSounds => true;

    public override void ClickByEvent(SceneObject control)
    {
        if (ClickSounds) Global.PlayClickSound();
        if (IsExam)
            foreach (var tip in objTips) tip.SetActive(false);
        int i = IndexOf(control);
        if (i < 0) return;
        if (!IsExam)
        {
            listEnable[i] = true;
            timeLine?.Play();
            return;
        }
        if (control.GetComponent<OptItem>() is not { } item)
        {
            SetHintUsable(false);
            listEnable[i] = true;
            timeLine?.Play();
            return;
        }
        CompletePart(control, i, item);
    }

    // A multi-part control counts once its last part is operated: the time moves to the end of its muted track and
    // plays on, and the next control of the hand-over appears.
    void CompletePart(SceneObject control, int i, OptItem item)
    {
        if (EventSystem.Current.SelectedObject is not { } part)
        {
            Log.Warning($"{GetType().Name}: '{ObjectPath.Of(control)}' was operated with no part of it selected; " +
                        "its parts need a Button so that pressing one selects it");
            return;
        }
        if (!item.GetFinishState(part)) return;
        int k = listTAName.IndexOf(control.Name);
        if (k >= 0 && timeLine is not null)
        {
            timeLine.Time = listTA[k].End;
            listEnable[i] = true;
            timeLine.Play();
            SetHintUsable(false);
        }
        int handOver = listMuteObj.FindIndex(t => t.Name == control.Name);
        if (handOver < 0) return;
        listMuteObj[handOver].SceneObject.SetActive(false);
        if (handOver + 1 < listMuteObj.Count) listMuteObj[handOver + 1].SceneObject.SetActive(true);
    }

    /// <summary>The hint button: in practice mode the current control's hint effects, where it has parts.</summary>
    public void ClickByHint()
    {
        Global.PlayClickSound();
        if (!IsExam || nCurrCheckIndex < 0 || nCurrCheckIndex >= listObjs.Count) return;
        listObjs[nCurrCheckIndex].GetComponent<OptItem>()?.OpenStateObj();
    }

    /// <summary>The press animation plays while the finger is down; the press counts on the first frame past the end
    /// of its passage, with the finger still down.</summary>
    public override void TriggerDown(BaseEventData data)
    {
        objLongPress = PressedControl(data);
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
            return;
        }
        Rewind(control);
    }
}
