using System.Numerics;

namespace Engine;

/// <summary>The root of a tree of UI drawn over the screen. A root canvas sizes its rectangle to the screen
/// (through its <see cref="CanvasScaler"/>, when it has one) in the layout phase of every frame; canvas
/// space grows right and up from the screen's lower-left corner, in pixels after the scale.</summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] int sortingOrder;

    /// <summary>Canvases draw in ascending sorting order; the last drawn receives pointer events first.</summary>
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    /// <summary>True when no canvas is above this one; nested canvases take their parent's space.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException(
        $"The canvas on '{Name}' needs a rectangle transform: create the object with typeof(RectTransform)");

    protected override void Awake()
    {
        if (Transform is not Engine.RectTransform) SceneObject.AddComponent<Engine.RectTransform>();
    }

    protected override void OnEnable() => UISystem.For(EngineRuntime.Require()).Add(this);

    protected override void OnDisable() => EngineRuntime.Current?.Service<UISystem>()?.Remove(this);

    /// <summary>Fits a root canvas to a screen of <paramref name="screen"/> pixels.</summary>
    internal void FitTo(Vector2 screen)
    {
        if (!IsRoot) return;
        var scaler = GetComponent<CanvasScaler>();
        var (size, scale) = scaler is { IsActiveAndEnabled: true } ? scaler.Fit(screen) : (screen, 1f);
        ScaleFactor = scale;
        var rect = RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.LocalPosition = new Vector3(screen.X / 2f, screen.Y / 2f, 0f);
    }
}
