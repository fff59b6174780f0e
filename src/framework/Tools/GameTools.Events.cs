using System.Numerics;
using Engine;

namespace norvane.fz;

public static partial class GameTools
{
    /// <summary>Delivers a new pointer event of the given kind to the handlers on <paramref name="obj"/> itself.</summary>
    public static void AutoSendUIMessage(SceneObject obj, UIEventType type)
    {
        EventTriggerType? kind = type switch
        {
            UIEventType.PointClick => EventTriggerType.PointerClick,
            UIEventType.PointDown => EventTriggerType.PointerDown,
            UIEventType.PointUp => EventTriggerType.PointerUp,
            UIEventType.Enter => EventTriggerType.PointerEnter,
            UIEventType.Exit => EventTriggerType.PointerExit,
            _ => null,
        };
        if (kind is { } known)
            ExecuteEvents.Execute(obj, new PointerEventData(EventSystem.Current), known);
    }

    /// <summary>The object of the topmost UI graphic under a window point, or none.</summary>
    public static SceneObject? GetClickUIBtnObject(Vector2 position) => EventSystem.Current.Raycast(position)?.Object;

    /// <summary>True when the parent of the topmost UI graphic under the pointer has one of the names.</summary>
    public static bool IsClickUIBtn(params string[] objName)
    {
        var parent = GetClickUIBtnObject(Input.PointerPosition)?.Transform.Parent;
        return parent is not null && objName.Contains(parent.Name);
    }

    /// <summary>Appends an entry for <paramref name="eventID"/> to the object's event trigger, adding one if needed.</summary>
    public static void AddTriggersListener(SceneObject obj, EventTriggerType eventID, Action<BaseEventData> action)
    {
        var trigger = obj.GetComponent<EventTrigger>() ?? obj.AddComponent<EventTrigger>();
        trigger.Add(eventID, action);
    }

    /// <summary>Removes every entry of kind <paramref name="eventID"/> from the object's event trigger, if it has one.</summary>
    public static void RemoveTriggersListener(SceneObject obj, EventTriggerType eventID)
    {
        if (obj.GetComponent<EventTrigger>() is { Triggers.Count: > 0 } trigger)
            trigger.RemoveAll(eventID);
    }

    const float PanelDropHeight = 1000f;
    const float PanelFadeSeconds = 0.3f;
    const float PanelMoveSeconds = 0.35f;

    /// <summary>The pop-up animation of panels: shown, <paramref name="main"/> drops in from 1000 units above with a
    /// back-out ease; hidden, it rises back with a back-in ease, the group fades out and its object is then deactivated.</summary>
    public static void PlayPanelAnim(CanvasGroup parentCanvasGroup, Transform main, bool isShow)
    {
        // A show that interrupts a hide must not be switched off by the hide's completion, nor fight its tweens.
        Tweens.Kill(parentCanvasGroup);
        Tweens.Kill(main);
        if (isShow)
        {
            parentCanvasGroup.SceneObject.SetActive(true);
            parentCanvasGroup.Alpha = 1f;
            parentCanvasGroup.BlocksRaycasts = true;
            main.LocalPosition += new Vector3(0f, PanelDropHeight, 0f);
            FadeTo(parentCanvasGroup, 1f);
            main.TweenLocalY(0f, PanelMoveSeconds).SetEase(Ease.OutBack);
        }
        else
        {
            parentCanvasGroup.BlocksRaycasts = false;
            FadeTo(parentCanvasGroup, 0f);
            main.TweenLocalY(PanelDropHeight, PanelMoveSeconds).SetEase(Ease.InBack)
                .OnComplete(() => parentCanvasGroup.SceneObject.SetActive(false));
        }
    }

    static Tween FadeTo(CanvasGroup group, float alpha) =>
        Tween.To(() => group.Alpha, value => group.Alpha = value, alpha, PanelFadeSeconds, group);
}
