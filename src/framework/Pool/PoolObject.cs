using Engine;

namespace norvane;

/// <summary>Optional behaviour of a pooled object: told when it is taken and given back, and able to return itself.
/// The pool sets these fields on the template, so every copy knows its pool.</summary>
public class PoolObject : Behaviour
{
    public string? poolName;
    public Pool? pool;

    /// <summary>Called when the pool hands the object out.</summary>
    public virtual void OnUse()
    {
    }

    /// <summary>Called when the object is back in the pool.</summary>
    public virtual void OnRestore()
    {
    }

    /// <summary>Gives this object back to its pool.</summary>
    public virtual void Restore()
    {
        if (!IsAlive(pool))
        {
            Log.Error($"'{Name}' cannot go back to pool '{poolName}': the pool is gone or the object never came from one");
            return;
        }
        pool.RestoreOneGo(SceneObject);
    }
}
