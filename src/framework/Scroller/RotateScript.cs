using System.Numerics;
using Engine;

namespace norvane;

/// <summary>Turns its object about the view axis by <see cref="speed"/> degrees a second (the spinning wait icon).</summary>
public class RotateScript : Behaviour
{
    public float speed = 1f;

    protected override void Update() => Transform.LocalEulerAngles += new Vector3(0f, 0f, speed * Time.DeltaTime);
}
