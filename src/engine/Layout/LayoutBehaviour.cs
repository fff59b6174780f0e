namespace Engine;

/// <summary>Base of the layout components: they live on rectangles and ask for a layout rebuild when they are
/// enabled, disabled or their settings change.</summary>
public abstract class LayoutBehaviour : Behaviour
{
    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException(
        $"The {GetType().Name} on '{Name}' needs a rectangle transform: create the object with typeof(RectTransform)");

    protected override void Awake()
    {
        if (Transform is not Engine.RectTransform) SceneObject.AddComponent<Engine.RectTransform>();
    }

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);

    /// <summary>Stores a setting and, when it changed on a running component, asks for a rebuild.</summary>
    protected void SetSetting<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }
}
