using System.Numerics;

namespace Engine;

/// <summary>What a camera does to the window before it draws.</summary>
public enum CameraBackground
{
    /// <summary>Keeps what is there (the window's background, or what cameras of lower depth drew); only depth is
    /// cleared, so none of that hides this camera's objects.</summary>
    None,
    /// <summary>Fills the window with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
}

/// <summary>Shows the 3D scene from its object's position along the object's forward axis (+Z, with +Y up) over the
/// whole window, under the UI. Cameras draw one after another in ascending <see cref="Depth"/>. Screen points are
/// window pixels, y down from the top-left corner, as the pointer is (see <see cref="CameraView"/>).</summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag of the object whose camera is <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    [SerializeField] bool orthographic;
    [SerializeField] float orthographicSize = 5f;
    [SerializeField] float fieldOfView = 60f;
    [SerializeField] float nearClipPlane = 0.3f;
    [SerializeField] float farClipPlane = 1000f;
    [SerializeField] CameraBackground background;
    [SerializeField] Color backgroundColor = Colors.Black;
    [SerializeField] float depth;

    /// <summary>The first enabled camera (in the order they were enabled) whose object is tagged "MainCamera".</summary>
    public static Camera? Main => EngineRuntime.Current?.Service<RenderSystem>()?.MainCamera;

    /// <summary>False: perspective, seeing <see cref="FieldOfView"/>; true: orthographic, seeing twice
    /// <see cref="OrthographicSize"/> from bottom to top.</summary>
    public bool Orthographic { get => orthographic; set => orthographic = value; }

    /// <summary>Half the height of an orthographic camera's view, in world units.</summary>
    public float OrthographicSize { get => orthographicSize; set => orthographicSize = ValidSize(value); }

    /// <summary>The vertical angle a perspective camera sees, in degrees.</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = ValidFieldOfView(value); }

    /// <summary>Nothing nearer than this (in world units along the forward axis) is drawn.</summary>
    public float NearClipPlane { get => nearClipPlane; set => nearClipPlane = ValidNear(value); }

    /// <summary>Nothing farther than this is drawn; a value not beyond the near plane is taken as just beyond it.</summary>
    public float FarClipPlane { get => farClipPlane; set => farClipPlane = value; }

    public CameraBackground Background { get => background; set => background = value; }
    public Color BackgroundColor { get => backgroundColor; set => backgroundColor = value; }

    /// <summary>Cameras draw in ascending depth, so a higher one draws over a lower one; equal depths keep the order
    /// in which the cameras were enabled.</summary>
    public float Depth { get => depth; set => depth = value; }

    /// <summary>The camera as it stands, for the window's current size.</summary>
    public CameraView View
    {
        get
        {
            var window = EngineRuntime.Require().Backends.Window;
            return ViewFor(window.Width, window.Height);
        }
    }

    /// <summary>The camera as it stands for a window of the given size. Values set with a scene that no lens can
    /// have (a field of view of 0, a far plane before the near one) are brought into range here.</summary>
    public CameraView ViewFor(int pixelWidth, int pixelHeight)
    {
        float near = ValidNear(nearClipPlane);
        return new CameraView(Transform.Position, Transform.Rotation, orthographic, ValidFieldOfView(fieldOfView),
            ValidSize(orthographicSize), near, MathF.Max(farClipPlane, near * 1.001f + 1e-3f), pixelWidth, pixelHeight);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreenPoint(world);
    public Vector3 ScreenToWorldPoint(Vector3 screen) => View.ScreenToWorldPoint(screen);
    public Ray ScreenPointToRay(Vector2 screen) => View.ScreenPointToRay(screen);

    protected override void OnEnable() => RenderSystem.For(EngineRuntime.Require()).Add(this);

    protected override void OnDisable() => EngineRuntime.Current?.Service<RenderSystem>()?.Remove(this);

    static float ValidFieldOfView(float degrees) => Math.Clamp(degrees, 0.01f, 179f);
    static float ValidSize(float size) => MathF.Max(size, 1e-4f);
    static float ValidNear(float near) => MathF.Max(near, 1e-4f);
}
