namespace Engine;

/// <summary>A control that raises <see cref="OnClick"/> when clicked (pressed and released on it), or submitted with
/// Space or Enter while it has the keyboard's focus, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] EngineEvent onClick = new();

    public EngineEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        ShowKeyPress();
        onClick.Invoke();
    }
}
