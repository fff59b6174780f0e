namespace Engine;

/// <summary>A control that switches on and off when clicked, shows <see cref="Graphic"/> while on, and can belong to
/// a <see cref="ToggleGroup"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    static readonly Color Shown = new(1f, 1f, 1f), Hidden = new(1f, 1f, 1f, 0f);

    [SerializeField] bool isOn;
    [SerializeField] Graphic? graphic;
    [SerializeField] ToggleGroup? group;
    [SerializeField] EngineEvent<bool> onValueChanged = new();

    GraphicTint? mark;

    public EngineEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>Setting it raises <see cref="OnValueChanged"/> when the value changes; a group may refuse to switch
    /// its last toggle off.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>The graphic shown while the toggle is on (a check mark).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowMark();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            if (IsActiveAndEnabled) group?.Unregister(this);
            group = value;
            if (!IsActiveAndEnabled || group == null) return;
            group.Register(this);
            if (isOn) group.NotifyToggleOn(this, notify: true);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.Register(this);
            // A toggle that arrives switched on wins over the one that was on.
            if (isOn && group.IsActiveAndEnabled) group.NotifyToggleOn(this, notify: true);
        }
        ShowMark();
    }

    protected override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        bool grouped = group != null && group.IsActiveAndEnabled && IsActiveAndEnabled;
        if (!value && grouped && !group!.AllowSwitchOff && !group.ActiveToggles().Any(t => t != this)) value = true;
        if (value == isOn) return;
        isOn = value;
        if (isOn && grouped) group!.NotifyToggleOn(this, notify);
        ShowMark();
        if (notify) onValueChanged.Invoke(isOn);
    }

    void ShowMark()
    {
        if (mark?.Graphic != graphic)
        {
            mark?.Remove();
            mark = graphic == null ? null : new GraphicTint(graphic);
        }
        mark?.Apply(isOn ? Shown : Hidden);
    }
}
