using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>A busy spinner: turns its object about the vertical axis at 100 degrees a second, keeping the x and z
/// angles it had when first enabled.</summary>
public sealed class Rotate : Behaviour
{
    const float DegreesPerSecond = 100f;

    /// <summary>The Euler angles (degrees) taken when first enabled; y then grows every frame.</summary>
    [NonSerialized] public Vector3 angle;

    bool angleTaken;

    protected override void OnEnable()
    {
        if (angleTaken) return;
        angleTaken = true;
        angle = Transform.LocalEulerAngles;
    }

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.LocalEulerAngles = angle;
    }
}
