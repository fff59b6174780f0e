using System.Numerics;

namespace Engine;

/// <summary>Draws a glTF/GLB model with its own materials, tinted by <see cref="Renderer.Color"/>; nothing while it
/// has no model.</summary>
public sealed class ModelRenderer : Renderer
{
    [SerializeField] ModelAsset? model;

    public ModelAsset? Model { get => model; set => model = value; }

    /// <summary>The box around the model as placed in the world; empty at the object's position without a model.</summary>
    public Bounds WorldBounds => model is null
        ? new Bounds(Transform.Position, Transform.Position)
        : model.Data.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Where a world ray first meets the model, with the distance along it in world units.</summary>
    public ModelHit? Raycast(Ray worldRay)
    {
        if (model is null || !Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toModel)) return null;
        var origin = Vector3.Transform(worldRay.Origin, toModel);
        var direction = Vector3.Normalize(Vector3.TransformNormal(worldRay.Direction, toModel));
        if (model.Data.Raycast(new Ray(origin, direction)) is not { } hit) return null;
        var point = Transform.TransformPoint(hit.Point);
        return hit with { Point = point, Distance = Vector3.Distance(worldRay.Origin, point) };
    }

    internal override void Populate(SceneDrawList list)
    {
        if (model is not null) list.AddModel(model, Transform.LocalToWorldMatrix, Color);
    }
}
