using Engine;

namespace norvane.fz;

/// <summary>A button that repeats while held: <see cref="m_OnLongpress"/> at the press and then every
/// <see cref="interval"/> seconds of game time. Released after <see cref="maxCount"/> repeats it completes the
/// <see cref="StepRole"/> on its object; released earlier it raises <see cref="m_OnUp"/> and keeps the count, so the
/// next press goes on from there.</summary>
public class LongClickHelper : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float interval = 0.8f;
    public int maxCount = 7;
    public EngineEvent? m_OnLongpress;
    public bool isPointDown;
    public float invokeTime;
    public int curCount;
    public EngineEvent? m_OnUp;

    // Done at the first run rather than at enabling so that a long-press role on the same object has added its
    // release entry already, whatever the order of the two components: this helper decides completion instead.
    protected override void Start() => GameTools.RemoveTriggersListener(SceneObject, EventTriggerType.PointerUp);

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
