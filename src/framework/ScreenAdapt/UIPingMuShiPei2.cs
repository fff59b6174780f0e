using Engine;

namespace norvane.fz;

/// <summary><see cref="UIPingMuShiPei"/> with the design taken from the canvas scaler at the root of the element's
/// hierarchy: its reference resolution, and matching the width exactly when the scaler does.</summary>
public sealed class UIPingMuShiPei2 : UIPingMuShiPei
{
    protected override bool ReadDesign()
    {
        var root = Transform.Root;
        var scaler = root.SceneObject.GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Error($"UIPingMuShiPei2 on '{Name}': the root '{root.Name}' of its hierarchy has no canvas scaler to read the design from");
            return false;
        }
        width = scaler.ReferenceResolution.X;
        height = scaler.ReferenceResolution.Y;
        isMatchWidth = scaler.Match == 0f;
        return true;
    }
}
