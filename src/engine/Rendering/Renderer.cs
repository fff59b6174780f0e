namespace Engine;

/// <summary>Something drawn in the 3D view at its object's transform, by every camera, while it is enabled and its
/// object is active. Renderers draw in the order they were enabled.</summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] Color color = Colors.White;

    // The 3D list knows primitives and models only, so the kinds of renderer are the engine's own.
    private protected Renderer() { }

    /// <summary>The colour of a primitive mesh; a tint multiplied into a model's own colours.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>Adds what this renderer draws to the frame's 3D list.</summary>
    internal abstract void Populate(SceneDrawList list);

    protected override void OnEnable() => RenderSystem.For(EngineRuntime.Require()).Add(this);

    protected override void OnDisable() => EngineRuntime.Current?.Service<RenderSystem>()?.Remove(this);
}
