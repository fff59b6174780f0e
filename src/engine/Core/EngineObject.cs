using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Base of scene objects and components: once destroyed, an object compares equal to null.</summary>
public abstract class EngineObject
{
    internal bool isDestroyed;
    internal bool isDestroyPending;

    /// <summary>True once the end-of-frame destroy has run; the object then compares as gone.</summary>
    public bool IsDestroyed => isDestroyed;

    /// <summary>True while the object exists: neither null nor destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.isDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = !IsAlive(a), bGone = !IsAlive(b);
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && isDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame,
    /// or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        EngineRuntime.Require().Destruction.Schedule(obj, delay);
    }

    /// <summary>Destroys at once; for tools and tests that cannot wait for the end of the frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        Destruction.DestroyNow(obj);
    }
}
