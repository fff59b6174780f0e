namespace Engine;

/// <summary>What a control looks like it can do now.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition
{
    None,
    /// <summary>The target graphic's colour is multiplied by the state's colour of <see cref="ColorBlock"/>.</summary>
    ColorTint,
}

/// <summary>The base of controls: interactable or not (itself and through the canvas groups above it), selected on
/// a press or with Tab, and a colour tint of its target graphic for the normal, highlighted, pressed, selected and
/// disabled states. It shows the selected state, and its focus mark, only while it has the keyboard's focus: a
/// button clicked with the mouse looks hovered or normal afterwards, not focused.</summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    [SerializeField] bool interactable = true;
    [SerializeField] Graphic? targetGraphic;
    [SerializeField] SelectionTransition transition = SelectionTransition.ColorTint;
    [SerializeField] ColorBlock colors = new();
    [SerializeField] Graphic? focusMark;

    // A press by the keyboard has no release to wait for: it shows pressed for this long.
    const float KeyPressSeconds = 0.12f;

    bool isPointerInside, isPointerDown, hasSelection;
    float keyPressLeft;
    SelectionState? shownState;
    GraphicTint? tint;
    readonly ColorFade fade = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            ShowState(instant: false);
        }
    }

    /// <summary>The graphic that shows the state; none leaves every graphic as it is.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            ShowState(instant: true);
        }
    }

    public SelectionTransition Transition
    {
        get => transition;
        set
        {
            transition = value;
            ShowState(instant: true);
        }
    }

    /// <summary>A graphic drawn only while the control has the keyboard's focus (a ring around it); none shows the
    /// focus by the selected tint alone.</summary>
    public Graphic? FocusMark
    {
        get => focusMark;
        set
        {
            focusMark = value;
            ShowState(instant: true);
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ShowState(instant: true);
        }
    }

    /// <summary>True when this control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.Combined(SceneObject).Interactable;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown || keyPressLeft > 0f ? SelectionState.Pressed
        : hasSelection && HasKeyboardFocus() ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void OnEnable() => ShowState(instant: true);

    protected override void OnDisable()
    {
        isPointerInside = isPointerDown = hasSelection = false;
        keyPressLeft = 0f;
        shownState = null;
        tint?.Remove();
        tint = null;
        if (focusMark != null) focusMark.Enabled = false;
    }

    static bool HasKeyboardFocus() => EngineRuntime.Current?.Service<EventSystem>() is { FocusVisible: true };

    // Checked every frame: a canvas group above can stop interaction without telling the controls below it.
    protected override void LateUpdate()
    {
        fade.Advance(Time.UnscaledDeltaTime);
        keyPressLeft = Math.Max(0f, keyPressLeft - Time.UnscaledDeltaTime);
        ShowState(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        if (IsInteractable()) EventSystem.Current.SetSelectedObject(SceneObject, eventData);
        isPointerDown = true;
        ShowState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        isPointerDown = false;
        ShowState(instant: false);
    }

    /// <summary>Shows the pressed state for a moment, as a key press of the control does.</summary>
    protected void ShowKeyPress()
    {
        keyPressLeft = KeyPressSeconds;
        ShowState(instant: true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ShowState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ShowState(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        ShowState(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        ShowState(instant: false);
    }

    void ShowState(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var state = CurrentState;
        if (instant || state != shownState)
        {
            shownState = state;
            fade.Start(colors.For(state), instant ? 0f : colors.FadeDuration);
        }
        if (tint?.Graphic != targetGraphic || transition != SelectionTransition.ColorTint)
        {
            tint?.Remove();
            tint = targetGraphic != null && transition == SelectionTransition.ColorTint ? new GraphicTint(targetGraphic) : null;
        }
        tint?.Apply(fade.Current);
        if (focusMark != null) focusMark.Enabled = state == SelectionState.Selected;
    }
}
