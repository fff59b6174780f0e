using Engine;

namespace norvane.fz;

/// <summary>The watermark every procedure screen carries, made from its template.</summary>
public static class Watermark
{
    public const string TemplatePath = "Prefabs/PalmoImg";

    /// <summary>The watermark made as the last child of <paramref name="canvas"/>; none, with a warning, when the
    /// template is missing.</summary>
    public static Transform? PlaceUnder(Transform canvas)
    {
        if (Resources.Load<SceneObject>(TemplatePath) is not { } template)
        {
            Log.Warning($"The watermark template \"{TemplatePath}\" is missing; the procedure screen has none");
            return null;
        }
        return Templates.Instantiate(template, canvas).Transform;
    }
}
