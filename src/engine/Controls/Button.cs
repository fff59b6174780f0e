namespace Engine;

/// <summary>A control that raises <see cref="OnClick"/> when clicked (pressed and released on it) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [SerializeField] EngineEvent onClick = new();

    public EngineEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
