namespace Engine;

/// <summary>Draws a glTF/GLB model with its own materials, tinted by <see cref="Renderer.Color"/>; nothing while it
/// has no model.</summary>
public sealed class ModelRenderer : Renderer
{
    [SerializeField] ModelAsset? model;

    public ModelAsset? Model { get => model; set => model = value; }

    internal override void Populate(SceneDrawList list)
    {
        if (model is not null) list.AddModel(model, Transform.LocalToWorldMatrix, Color);
    }
}
