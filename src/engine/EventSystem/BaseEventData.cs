namespace Engine;

/// <summary>What every UI event carries: the event system that sent it and whether a receiver used it.</summary>
public class BaseEventData(EventSystem eventSystem)
{
    public EventSystem EventSystem { get; } = eventSystem;

    /// <summary>Set by a receiver that consumed the event; the next frame's events start unused.</summary>
    public bool Used { get; set; }

    public void Use() => Used = true;

    public SceneObject? SelectedObject
    {
        get => EventSystem.SelectedObject;
        set => EventSystem.SetSelectedObject(value, this);
    }
}
