/*
 * Checks how a Transform combines its placement with its parents', what SetParent preserves, the
 * Euler angle conversion, sibling order, and what happens when a Transform subclass is added to an
 * object. Pair supplies a moved, turned and scaled parent with a child not yet attached, and each
 * placement test then chooses how the child joins. Positions are compared through Near to allow
 * for float rounding.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    (Transform parent, Transform child) Pair()
    {
        // Position, rotation and scale all differ from the identity, so leaving out any one of
        // them in a conversion changes the results.
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        return (parent, child);
    }

    [Fact]
    public void WorldPlacement_ComposesScaleRotationAndTranslationOfTheParents()
    {
        var (parent, child) = Pair();
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scaled by 2, then turned 90° about Y (x becomes -z), then moved by the parent's position.
        Near(new Vector3(10, 0, -2), child.Position);
        // Right stays a unit vector although the parent scales by 2; the scale shows up in
        // LossyScale instead.
        Near(new Vector3(0, 0, -1), child.Right);
        // The way back runs in reverse: (10, 0, -2) less the parent's position is (0, 0, -2),
        // turned back it is (2, 0, 0), and halved (1, 0, 0).
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void SetParent_KeepsWorldOrLocalPlacement()
    {
        var (parent, child) = Pair();
        child.LocalPosition = new Vector3(3, 4, 5);

        // To stay in place the child needs new local values: (3, 4, 5) less (10, 0, 0) is (-7, 4,
        // 5), turned back (-5, 4, -7), halved (-2.5, 2, -3.5). Its local rotation likewise has to
        // cancel the parent's 90°.
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(3, 4, 5), child.Position);
        Near(new Vector3(0, 0, 0), child.EulerAnglesWorld);

        // Detaching without keeping the world placement leaves the local numbers alone, so they
        // now count as world values. Attaching again the same way must preserve them and move the
        // child in the world.
        child.SetParent(null, worldPositionStays: false);
        var local = child.LocalPosition;
        child.SetParent(parent, worldPositionStays: false);
        Near(local, child.LocalPosition);
        Near(parent.TransformPoint(local), child.Position);
    }

    [Fact]
    public void SettingTheWorldPosition_UnderATurnedParent_LandsThere()
    {
        var (parent, child) = Pair();
        child.SetParent(parent);
        // The setter has to store (-1.5, 0.5, -8.5): the offset from the parent is (-17, 1, 3),
        // turned back (-3, 1, -17), then halved.
        child.Position = new Vector3(-7, 1, 3);
        Near(new Vector3(-7, 1, 3), child.Position);
    }

    /// <summary>
    /// The cases cover no turn, a mixed turn, a negative angle with one above 180, a pitch close to
    /// 90 and a half turn. Rotations are compared instead of angles because different angle triples
    /// can mean the same turn.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, 10)]
    [InlineData(89, 10, 0)]
    [InlineData(0, 0, 180)]
    public void EulerAngles_RoundTripThroughTheQuaternion(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{EulerAngles.FromQuaternion(q)} does not give back ({x},{y},{z})");
        var e = EulerAngles.FromQuaternion(q);
        // Angles must come back within 0 to 360, both ends allowed, so -20 has to return as a
        // non-negative equivalent.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void SiblingIndex_OrdersChildren_AndAnObjectCannotGoUnderItsDescendant()
    {
        var parent = new SceneObject("p").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.SetParent(parent);
        b.SetParent(parent);
        // b joined second, so moving it to the front must also push a from index 0 to 1.
        b.SetAsFirstSibling();
        Assert.Equal(["b", "a"], parent.Children.Select(c => c.Name));
        Assert.Equal(1, a.SiblingIndex);

        // Putting p under its own child would close a loop in the hierarchy, so SetParent throws.
        var error = Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
        Assert.Contains("its own descendant", error.Message);
    }

    /// <summary>
    /// Adds nothing to Transform; being a subclass is enough to make AddComponent replace the
    /// existing one.
    /// </summary>
    sealed class Rect : Transform;

    [Fact]
    public void AddingATransformSubclass_ReplacesTheTransform_KeepingHierarchyAndPlacement()
    {
        var parent = new SceneObject("p").Transform;
        var obj = new SceneObject("o");
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("c").Transform;
        child.SetParent(obj.Transform);

        // Both ends of the hierarchy must be relinked: the parent's child list and the child's
        // Parent have to name the new transform. obj.Transform is read again afterwards because
        // the earlier instance is no longer the object's transform.
        var rect = obj.AddComponent<Rect>();
        Assert.Same(rect, obj.Transform);
        Assert.Same(parent, rect.Parent);
        Assert.Same(rect, parent.GetChild(0));
        Assert.Same(rect, child.Parent);
        Near(new Vector3(1, 2, 3), rect.LocalPosition);
        Assert.Single(obj.Components, c => c is Transform);
    }
}
