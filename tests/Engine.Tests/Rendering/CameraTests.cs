/*
 * Checks how cameras map world points to window pixels and back, how they build rays and
 * projection matrices, and how Camera.Main is chosen. Most conversion tests work on a CameraView
 * value made by View, which needs no scene, while the others create Camera components inside the
 * test engine. Near compares vectors with a small tolerance, since the expected values pass
 * through trigonometry and float rounding.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>The conversions between world and window of perspective and orthographic cameras, against values
/// worked out by hand for a 1280 × 720 window (aspect 16:9).</summary>
public class CameraTests : IDisposable
{
    const int Width = 1280, Height = 720;

    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Position and rotation are nullable because Vector3 and Quaternion values cannot be default
    /// arguments other than all zeros, and a zero quaternion is no rotation; null becomes the
    /// origin and the identity.
    /// </summary>
    static CameraView View(bool orthographic = false, float fieldOfView = 90f, float size = 5f,
        Vector3? position = null, Quaternion? rotation = null) =>
        new(position ?? Vector3.Zero, rotation ?? Quaternion.Identity, orthographic, fieldOfView, size, 0.3f, 1000f, Width, Height);

    /// <summary>
    /// One tolerance covers all three components together, whether they are pixels and depth or
    /// world units.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"{what}: expected {expected}, got {actual}");

    // A 90° view sees as far up as it is deep (and 16/9 of that sideways); an orthographic size of 5 sees 5 up
    // and 8.89 sideways from the centre at every depth.
    [Theory]
    [InlineData(false, 0f, 0f, 10f, 640f, 360f, 10f)]
    [InlineData(false, 10f, 0f, 10f, 1000f, 360f, 10f)]
    [InlineData(false, 0f, 5f, 10f, 640f, 180f, 10f)]
    [InlineData(false, -10f, -5f, 20f, 460f, 450f, 20f)]
    [InlineData(true, 4f, -2.5f, 7f, 928f, 540f, 7f)]
    [InlineData(true, 4f, -2.5f, 700f, 928f, 540f, 700f)]
    [InlineData(true, -8.8888889f, 5f, 1f, 0f, 0f, 1f)]
    public void WorldToScreenPoint_GivesWindowPixelsFromTheTopLeft_AndTheDepth(bool orthographic,
        float x, float y, float z, float screenX, float screenY, float depth)
    {
        // Second row: at depth 10 the half width is 10 · 16/9 = 17.78 units, so x = 10 lies 10 /
        // 17.78 · 640 = 360 px right of the centre, at 1000. Third row: y = 5 is half of the half
        // height, so 180 px above the centre at 360, which is 180 because pixel rows count
        // downwards.
        Near(new Vector3(screenX, screenY, depth), View(orthographic).WorldToScreenPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void AMovedAndTurnedCamera_SeesFromItsPose()
    {
        // At +X looking back at the origin with a 60° view: +Z is to the right, and 3 units at a depth of 10 are
        // 3 / (10·tan 30°) of the half height (360 px) off the centre.
        var view = View(fieldOfView: 60f, position: new Vector3(10f, 0f, 0f), rotation: Rotations.LookRotation(-Vector3.UnitX, Vector3.UnitY));
        // 10 · tan 30° is about 5.77, so the offset comes to roughly 187 px.
        float offset = 3f / (10f * MathF.Tan(MathF.PI / 6f)) * 360f;

        Near(new Vector3(640f, 360f, 10f), view.WorldToScreenPoint(Vector3.Zero), "the origin");
        Near(new Vector3(640f + offset, 360f, 10f), view.WorldToScreenPoint(new Vector3(0f, 0f, 3f)), "right");
        Near(new Vector3(640f, 360f - offset, 10f), view.WorldToScreenPoint(new Vector3(0f, 3f, 0f)), "up");
        // The camera stands at x = 10 facing −X, so x = 20 is 10 units behind it. Depth is signed,
        // which lets callers recognise points behind the camera.
        Assert.Equal(-10f, view.WorldToScreenPoint(new Vector3(20f, 0f, 0f)).Z, 4);
    }

    [Fact]
    public void ACameraComponent_UsesItsWorldPose_UnderATurnedParent()
    {
        var rig = new SceneObject("Rig").Transform;
        rig.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        // Keeping the local pose makes the rig's turn apply to the camera; with worldPositionStays
        // true the camera would hold its world pose and the parent would have no effect.
        camera.Transform.SetParent(rig, worldPositionStays: false);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f); // at −X in the world, looking along +X
        camera.FieldOfView = 60f;
        float offset = 3f / (10f * MathF.Tan(MathF.PI / 6f)) * 360f;

        Near(new Vector3(640f, 360f, 10f), camera.WorldToScreenPoint(Vector3.Zero), "the origin");
        // The camera looks along +X here, the opposite of the previous test, so the same point
        // falls on the other side of the centre.
        Near(new Vector3(640f - offset, 360f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f)), "+Z is to the left");
    }

    public static TheoryData<bool> BothProjections => new() { false, true };

    /// <summary>
    /// The third component of a screen point is its depth, and that is what makes the way back
    /// unique. Rotation about all three axes keeps a swapped or missing axis from going unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BothProjections))]
    public void ScreenToWorldPoint_UndoesWorldToScreenPoint(bool orthographic)
    {
        var view = View(orthographic, fieldOfView: 50f, size: 3f, position: new Vector3(1f, 2f, -6f),
            rotation: EulerAngles.ToQuaternion(new Vector3(20f, -35f, 10f)));
        foreach (var world in new[] { new Vector3(0f, 0f, 0f), new Vector3(-2f, 3f, 4f), new Vector3(5f, -1f, 2f) })
            Near(world, view.ScreenToWorldPoint(view.WorldToScreenPoint(world)), $"{world}");
    }

    [Theory]
    [MemberData(nameof(BothProjections))]
    public void ScreenPointToRay_StartsOnTheNearPlane_AndPassesThroughWhatShowsAtThePixel(bool orthographic)
    {
        var view = View(orthographic, fieldOfView: 60f, size: 4f, position: new Vector3(0f, 1f, -5f),
            rotation: EulerAngles.ToQuaternion(new Vector3(15f, 30f, 0f)));
        var world = new Vector3(2f, -1f, 3f);
        var pixel = view.WorldToScreenPoint(world);

        // Only the pixel is handed over, without its depth, so the ray has to cover every depth at
        // that pixel.
        var ray = view.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

        // The near distance is measured along the view direction, not along the ray: off the
        // centre of a perspective view, the origin is farther than Near from the camera itself.
        Assert.Equal(view.Near, Vector3.Dot(ray.Origin - view.Position, view.Forward), 3);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Projecting onto the unit direction gives the distance to the closest point of the ray.
        // That point equals the world point only if the ray really passes through it.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Near(world, ray.GetPoint(along), "the world point on the ray");
        if (orthographic) Near(view.Forward, ray.Direction, "an orthographic ray runs along the view");
    }

    [Theory]
    [MemberData(nameof(BothProjections))]
    public void TheProjection_PutsTheNearPlaneAtMinusOneAndTheFarPlaneAtOne(bool orthographic)
    {
        var view = View(orthographic) with { Near = 0.5f, Far = 50f };
        // Feeds a view-space point, with positive z ahead of the camera, through the matrix and
        // divides by W. Without the division the perspective result would not be a normalised
        // depth.
        float Depth(float z)
        {
            var clip = Vector4.Transform(new Vector4(1f, 1f, z, 1f), view.ProjectionMatrix);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(50f), 4);
    }

    [Fact]
    public void Main_IsTheFirstEnabledCameraTaggedMainCamera()
    {
        Assert.Null(Camera.Main);
        // Created before the tagged cameras, so a search that ignored the tag would return this
        // one.
        var untagged = new SceneObject("Untagged", typeof(Camera)).GetComponent<Camera>()!;
        var first = Tagged("First");
        var second = Tagged("Second");
        Assert.Same(first, Camera.Main);

        // A camera drops out either through its own Enabled flag or through an inactive object;
        // both are tried, each time handing over to the next candidate.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        // Tagging an existing camera must take effect without enabling it again.
        untagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(untagged, Camera.Main);
    }

    /// <summary>
    /// The setters are given a zero angle, a negative near distance and a far plane behind the near
    /// one. Only the valid ranges are checked, not the exact replacements, so the limits may change
    /// without breaking this test.
    /// </summary>
    [Fact]
    public void ALensNoCameraCanHave_IsBroughtIntoRange()
    {
        var camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.FieldOfView = 0f;
        camera.NearClipPlane = -1f;
        camera.FarClipPlane = -5f;

        var view = camera.View;

        Assert.True(view.FieldOfView > 0f && view.Near > 0f && view.Far > view.Near, $"{view}");
        Assert.True(float.IsFinite(view.WorldToScreenPoint(new Vector3(0f, 0f, 1f)).X), "a point ahead must have a screen point");
    }

    static Camera Tagged(string name)
    {
        var obj = new SceneObject(name, typeof(Camera)) { Tag = Camera.MainCameraTag };
        return obj.GetComponent<Camera>()!;
    }
}
