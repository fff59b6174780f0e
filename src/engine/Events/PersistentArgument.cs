namespace Engine;

/// <summary>What kind of constant a persistent call passes; <see cref="None"/> passes nothing of its own.</summary>
public enum PersistentArgumentKind
{
    None,
    Bool,
    Int,
    Float,
    String,
    Object,
}

/// <summary>The constant argument of a persistent call: a bool, int, float, string or scene object, or none.</summary>
public readonly record struct PersistentArgument
{
    PersistentArgument(PersistentArgumentKind kind, object? value)
    {
        Kind = kind;
        Value = value;
    }

    public PersistentArgumentKind Kind { get; }

    /// <summary>The constant itself (boxed); a <see cref="SceneObject"/> for <see cref="PersistentArgumentKind.Object"/>.</summary>
    public object? Value { get; }

    public static PersistentArgument None => default;
    public static PersistentArgument Of(bool value) => new(PersistentArgumentKind.Bool, value);
    public static PersistentArgument Of(int value) => new(PersistentArgumentKind.Int, value);
    public static PersistentArgument Of(float value) => new(PersistentArgumentKind.Float, value);
    public static PersistentArgument Of(string value) => new(PersistentArgumentKind.String, value);
    public static PersistentArgument Of(SceneObject value) => new(PersistentArgumentKind.Object, value);

    /// <summary>The same argument with its object replaced through <paramref name="remap"/> (for copies of object trees).</summary>
    internal PersistentArgument Remapped(Func<SceneObject, SceneObject> remap) =>
        Value is SceneObject obj ? Of(remap(obj)) : this;
}
