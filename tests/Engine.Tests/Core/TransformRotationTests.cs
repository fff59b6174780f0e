/*
 * Compares world axes, world angles, the world matrix and LookAt with directions worked out by
 * hand, where +X is right, +Y is up and +Z is forward. Vectors go through Near, whose small
 * tolerance absorbs float rounding. Rotations are compared by the absolute value of their dot
 * product, since a quaternion and its negative describe the same turn.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>World rotations of nested transforms and turning a transform to look at a point.</summary>
public class TransformRotationTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The optional label names the checked axis in the failure message, as one test makes several
    /// such checks.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void AChildOfATurnedParent_TurnsWithIt_AndItsAxesAgreeWithItsWorldMatrix()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalEulerAngles = new Vector3(45f, 0f, 0f);

        // Tipped 45° down about its own X, then the parent turns that a quarter about Y (+Z becomes +X).
        float h = MathF.Sqrt(0.5f);
        // Traced by hand: +Z tipped 45° is (0, -h, h), and the parent's quarter turn moves z into
        // x, giving (h, -h, 0). Up goes from (0, h, h) to (h, h, 0) in the same way.
        Near(new Vector3(h, -h, 0f), child.Forward, "forward");
        Near(new Vector3(0f, 0f, -1f), child.Right, "right");
        Near(new Vector3(h, h, 0f), child.Up, "up");
        Near(new Vector3(45f, 90f, 0f), child.EulerAnglesWorld, "world angles");
        var world = child.LocalToWorldMatrix;
        // TransformNormal leaves out the translation and Normalize removes any scale, so only the
        // matrix's rotation is compared with the axis properties.
        Near(child.Forward, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world)), "forward of the matrix");
        Near(child.Up, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world)), "up of the matrix");

        var wanted = EulerAngles.ToQuaternion(new Vector3(10f, 20f, 30f));
        // The parent is still turned by 90°, so the setter has to convert the world rotation to a
        // local one for the getter to give it back.
        child.Rotation = wanted;
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, child.Rotation)) > 0.99999f, $"world rotation {child.Rotation} is not {wanted}");
    }

    /// <summary>
    /// Straight ahead, to the side, directly behind (a half turn), then one target below and one
    /// above the eye. None is vertical, because Up would then lie flat and the check on its Y would
    /// fail.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Targets => new()
    {
        { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f) },
        { new Vector3(0f, 0f, 0f), new Vector3(5f, 0f, 0f) },
        { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -5f) },
        { new Vector3(1f, 2f, 3f), new Vector3(1f, -3f, 8f) },
        { new Vector3(10f, 0f, 0f), new Vector3(-3f, 4f, 2f) },
    };

    /// <summary>
    /// The forward axis alone leaves roll open. A level Right rules out tilt, and an Up with
    /// positive Y rules out hanging upside down.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void LookAt_PointsTheForwardAxisAtTheTarget_WithoutRoll(Vector3 from, Vector3 target)
    {
        var t = new SceneObject("eye").Transform;
        t.Position = from;
        t.LookAt(target);

        Near(Vector3.Normalize(target - from), t.Forward, "forward");
        Assert.True(MathF.Abs(t.Right.Y) < 1e-4f, $"right {t.Right} should stay level");
        Assert.True(t.Up.Y > 0f, $"up {t.Up} should point upwards");
    }

    /// <summary>
    /// One eye goes through four looks in turn, each starting from the rotation the last one left.
    /// The parent is moved and turned about two axes, so LookAt must undo all of that to reach a
    /// world direction.
    /// </summary>
    [Fact]
    public void LookAt_Works_UnderATurnedParent_StraightUp_WithAnotherUp_AndAtItsOwnPosition()
    {
        var parent = new SceneObject("rig").Transform;
        parent.Position = new Vector3(0f, 1f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 30f);
        var eye = new SceneObject("eye").Transform;
        eye.SetParent(parent, worldPositionStays: false);
        eye.LocalPosition = new Vector3(0f, 0f, -4f);

        eye.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(-eye.Position), eye.Forward, "forward under a turned parent");

        // The direction is parallel to the usual up vector, which then cannot settle the roll, so
        // only Forward is checked.
        eye.LookAt(eye.Position + new Vector3(0f, 3f, 0f));
        Near(Vector3.UnitY, eye.Forward, "forward straight up");

        // Looking along +Z with +X as up, the two directions are perpendicular, so Up can match
        // the given direction exactly.
        eye.LookAt(eye.Position + Vector3.UnitZ, worldUp: Vector3.UnitX);
        Near(Vector3.UnitX, eye.Up, "up toward the given direction");

        // A target at the eye's own position gives a direction of length zero. The rotation must
        // stay exactly as it was, hence the comparison without tolerance.
        var before = eye.Rotation;
        eye.LookAt(eye.Position);
        Assert.Equal(before, eye.Rotation);
    }
}
