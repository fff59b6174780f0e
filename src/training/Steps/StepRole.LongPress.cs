using Engine;

namespace norvane.fz;

// Long press: the role completes when released after being held for longClickTime seconds of real time without the
// pointer leaving it in between.
public sealed partial class StepRole
{
    /// <summary>Seconds a long press must last.</summary>
    public float longClickTime = 1f;
    /// <summary>Real time at which the current press began.</summary>
    public float longClickTimer;
    /// <summary>The pointer left a long-press role during the current press; shared by the roles of the scene.</summary>
    public static bool isExit
    {
        get => runIsExit.Value;
        set => runIsExit.Value = value;
    }

    static readonly RunLocal<bool> runIsExit = new("StepRole.isExit");

    SceneObject? longClickImg;
    AudioSource? longClickAudio;

    void ListenForLongPress()
    {
        longClickImg = Transform.Find("LongClickImg")?.SceneObject;
        longClickAudio = Transform.Parent?.Find("LongClickAudio")?.SceneObject.GetComponent<AudioSource>();
        if (canvasGroup is null) AuthoringError("a long-press role needs a CanvasGroup on its object");
        if (longClickAudio is null) AuthoringError("a long-press role needs a sibling \"LongClickAudio\" with an AudioSource");
        GameTools.AddTriggersListener(SceneObject, EventTriggerType.PointerDown, _ => OnLongPressStart());
        GameTools.AddTriggersListener(SceneObject, EventTriggerType.PointerUp, _ => OnLongPressRelease());
        GameTools.AddTriggersListener(SceneObject, EventTriggerType.PointerExit, _ => OnLongPressLeave());
    }

    float SecondsHeld => Time.RealTime - longClickTimer;

    void OnLongPressStart()
    {
        Log.Info("PointerDown");
        isExit = false;
        longClickTimer = Time.RealTime;
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        if (image is not null) image.Color = Invisible;
        longClickImg?.SetActive(true);
        longClickAudio?.Play();
    }

    void OnLongPressLeave()
    {
        Log.Info($"PointerExit {SecondsHeld}");
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        longClickImg?.SetActive(false);
        isExit = true;
    }

    void OnLongPressRelease()
    {
        float held = SecondsHeld;
        Log.Info($"PointerUp {held} {isExit}");
        longClickImg?.SetActive(false);
        if (held >= longClickTime && !isExit) OnStepRoleCompleted();
    }
}
