using System.Numerics;

namespace Engine;

/// <summary>Rotations built from directions, in the engine's axes (+X right, +Y up, +Z forward).</summary>
public static class Rotations
{
    /// <summary>The rotation that turns the forward axis onto <paramref name="forward"/> and keeps the up axis as close
    /// to <paramref name="up"/> as it can. A zero forward gives no rotation; a forward along <paramref name="up"/>
    /// takes the world's forward (or, looking along it, the world's up) as the up direction instead.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            var fallback = MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitY;
            right = Vector3.Cross(fallback, forward);
        }
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        // Row i of a rotation matrix is where local axis i goes (row vectors, as System.Numerics multiplies).
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
