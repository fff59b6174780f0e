using System.Numerics;

namespace Engine;

/// <summary>Placement of a scene object in 3D (position, rotation, scale relative to its parent) and its
/// place in the hierarchy. Rotation is a quaternion; Euler angles are degrees applied Z, then X, then Y.</summary>
public class Transform : Component
{
    internal Transform? parent;
    internal readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public ReadOnlyItems<Transform> Children => new(children);
    internal Transform[] ChildrenSnapshot() => children.ToArray();

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    // ---- hierarchy ----

    /// <summary>Moves this object under <paramref name="newParent"/> (null: to the root of its scene).
    /// With <paramref name="worldPositionStays"/> the world placement is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot put '{Name}' under '{newParent.Name}': that is its own descendant");
        Matrix4x4 world = LocalToWorldMatrix;
        Hierarchy.Reparent(this, newParent);
        if (worldPositionStays) SetWorldMatrix(world);
        PlacementChanged();
    }

    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
        set => Hierarchy.SetSiblingIndex(this, value);
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>The descendant at a "/"-separated path of child names ("Main/CloseBtn"); the first child
    /// of a matching name wins at each level. Inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.SceneObject.Name == part && !child.isDestroyed) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    // ---- local placement ----

    /// <summary>Position relative to the parent; rectangle transforms derive it from their anchors.</summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            PlacementChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            value = Quaternion.Normalize(value);
            if (localRotation == value) return;
            localRotation = value;
            PlacementChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            PlacementChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    // ---- world placement ----

    public Matrix4x4 LocalToWorldMatrix => parent is null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Concatenate(localRotation, parent.Rotation);
        set => LocalRotation = parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew that rotated parents with uneven scale produce.</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 Right => TransformDirection(Vector3.UnitX);
    public Vector3 Up => TransformDirection(Vector3.UnitY);
    public Vector3 Forward => TransformDirection(Vector3.UnitZ);

    /// <summary>Turns the forward axis toward the world point <paramref name="target"/>, the up axis as close to
    /// <paramref name="worldUp"/> (+Y when not given) as it goes. A target at this very position changes nothing.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(forward, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    void SetWorldMatrix(Matrix4x4 world)
    {
        var local = parent is null ? world : world * parent.WorldToLocalMatrix;
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            localScale = scale;
            localRotation = Quaternion.Normalize(rotation);
            LocalPosition = translation;
        }
        else
        {
            LocalPosition = local.Translation;
        }
    }

    /// <summary>Called whenever the local placement or the parent changes; rectangle transforms mark layout dirty here.</summary>
    protected virtual void OnPlacementChanged() { }

    protected void PlacementChanged() => OnPlacementChanged();

    /// <summary>Gives this transform the local placement of <paramref name="source"/> (a template's copy).</summary>
    internal virtual void CopyPlacementFrom(Transform source)
    {
        LocalRotation = source.localRotation;
        LocalScale = source.localScale;
        LocalPosition = source.LocalPosition;
    }

    /// <summary>Takes the hierarchy links and placement of the transform this one replaces.</summary>
    internal void TakeOverFrom(Transform old)
    {
        parent = old.parent;
        if (parent is not null) parent.children[parent.children.IndexOf(old)] = this;
        foreach (var child in old.children)
        {
            child.parent = this;
            children.Add(child);
        }
        old.children.Clear();
        old.parent = null;
        localRotation = old.localRotation;
        localScale = old.localScale;
        LocalPosition = old.LocalPosition;
    }
}
