namespace Engine;

/// <summary>Toggles of which at most one is on; unless <see cref="AllowSwitchOff"/>, exactly one once any is.</summary>
public sealed class ToggleGroup : Behaviour
{
    [SerializeField] bool allowSwitchOff;

    readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on switches it off, leaving none on.</summary>
    public bool AllowSwitchOff { get => allowSwitchOff; set => allowSwitchOff = value; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => toggles.Find(t => t.IsOn);

    /// <summary>Switches every toggle off, whether or not switching off is allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool allowed = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var toggle in toggles.ToArray())
                if (notify) toggle.IsOn = false;
                else toggle.SetIsOnWithoutNotify(false);
        }
        finally
        {
            allowSwitchOff = allowed;
        }
    }

    protected override void OnEnable() => EnsureValidState();

    protected override void Start() => EnsureValidState();

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Switches off every toggle of the group but <paramref name="on"/>.</summary>
    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle == on) continue;
            if (notify) toggle.IsOn = false;
            else toggle.SetIsOnWithoutNotify(false);
        }
    }

    // Toggles may join switched on or off in any number; the group settles on the first one that is on.
    void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].IsOn = true;
        if (GetFirstActiveToggle() is { } first) NotifyToggleOn(first, notify: true);
    }
}
