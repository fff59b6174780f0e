using System.Numerics;

namespace Engine;

/// <summary>A camera's pose and lens for a window of <see cref="PixelWidth"/> × <see cref="PixelHeight"/> pixels, and
/// the conversions between world and screen that follow from them. Camera space has +X right, +Y up and +Z forward;
/// screen points are window pixels, y down from the top-left corner (as the pointer is), with z the distance in
/// front of the camera along its forward axis, in world units.</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    bool Orthographic,
    float FieldOfView,
    float OrthographicSize,
    float Near,
    float Far,
    int PixelWidth,
    int PixelHeight)
{
    const float DegToRad = MathF.PI / 180f;

    /// <summary>Width over height of the window; 1 while it has no height (minimised).</summary>
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Half the width and height of what the camera sees, in world units, at <paramref name="distance"/> in
    /// front of it; the same at every distance for an orthographic camera.</summary>
    public Vector2 HalfExtentsAt(float distance)
    {
        float halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * DegToRad / 2f) * distance;
        return new Vector2(halfHeight * Aspect, halfHeight);
    }

    /// <summary>World space to camera space (the camera's scale plays no part).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));

    /// <summary>Camera space to clip space: x and y run from −1 to 1 across the window (y up), z/w from −1 at the near
    /// plane to 1 at the far plane; w is the distance in front of the camera for a perspective camera, 1 otherwise.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var unit = HalfExtentsAt(1f);
            float n = Near, f = Far;
            return Orthographic
                ? new Matrix4x4(
                    1f / unit.X, 0f, 0f, 0f,
                    0f, 1f / unit.Y, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f)
                : new Matrix4x4(
                    1f / unit.X, 0f, 0f, 0f,
                    0f, 1f / unit.Y, 0f, 0f,
                    0f, 0f, (f + n) / (f - n), 1f,
                    0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    /// <summary>Where a world point shows in the window. A z below 0 means the point is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var inCamera = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(inCamera, 1f), ProjectionMatrix);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector3((x + 1f) / 2f * PixelWidth, (1f - y) / 2f * PixelHeight, inCamera.Z);
    }

    /// <summary>The world point under a window pixel at the distance <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var half = HalfExtentsAt(screen.Z);
        float x = screen.X / PixelWidth * 2f - 1f, y = 1f - screen.Y / PixelHeight * 2f;
        return Position + Vector3.Transform(new Vector3(x * half.X, y * half.Y, screen.Z), Rotation);
    }

    /// <summary>The ray from the near plane through a window pixel: from the camera's eye for a perspective camera,
    /// along the forward axis for an orthographic one.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, Near));
        var far = ScreenToWorldPoint(new Vector3(screen, Far));
        return new Ray(near, Vector3.Normalize(far - near));
    }
}
