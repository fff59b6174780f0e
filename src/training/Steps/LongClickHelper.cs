using Engine;

namespace norvane.fz;

/// <summary>A button that repeats while held: <see cref="m_OnLongpress"/> at the press and then every
/// <see cref="interval"/> seconds of game time. Released after <see cref="maxCount"/> repeats it completes the
/// <see cref="StepRole"/> on its object; released earlier it raises <see cref="m_OnUp"/> and keeps the count, so the
/// next press goes on from there. A jump to a step restarts that step, so the count starts again from 0.</summary>
public class LongClickHelper : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float interval = 0.8f;
    public int maxCount = 7;
    public EngineEvent? m_OnLongpress;
    public bool isPointDown;
    public float invokeTime;
    public int curCount;
    public EngineEvent? m_OnUp;

    IModuleCtrl? ctrl;

    // Done at the first run rather than at enabling so that a long-press role on the same object has added its
    // release entry already, whatever the order of the two components: this helper decides completion instead.
    // The controller of the scene has woken by then, so its jumps can be heard.
    protected override void Start()
    {
        GameTools.RemoveTriggersListener(SceneObject, EventTriggerType.PointerUp);
        ctrl = IModuleCtrl.instance;
        if (ctrl is not null) ctrl.OnStepAction += OnStepAction;
    }

    protected override void OnDestroy()
    {
        if (ctrl is not null) ctrl.OnStepAction -= OnStepAction;
        ctrl = null;
    }

    // A press count left over from before the jump would let fewer presses complete the restarted step.
    void OnStepAction(int stepIndex)
    {
        curCount = 0;
        isPointDown = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        helper();
        isPointDown = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Transform.Find("LongClickImg")?.SceneObject.SetActive(false);
        isPointDown = false;
        if (curCount < maxCount)
        {
            m_OnUp?.Invoke();
            return;
        }
        SceneObject.SendMessage(nameof(StepRole.OnStepRoleCompleted), null, SendMessageOptions.RequireReceiver);
        curCount = 0;
    }

    public void OnPointerExit(PointerEventData eventData) => isPointDown = false;

    protected override void Update()
    {
        if (isPointDown && Time.GameTime - invokeTime > interval) helper();
    }

    public virtual void helper()
    {
        curCount++;
        Log.Info("触发" + curCount);
        m_OnLongpress?.Invoke();
        invokeTime = Time.GameTime;
    }
}
