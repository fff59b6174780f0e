using Engine;

namespace norvane;

/// <summary>Every pool by name: makes pools from templates and forgets a pool when its scene object is destroyed.</summary>
public sealed class PoolMgr
{
    public static PoolMgr instance => EngineRuntime.CurrentService(() => new PoolMgr());

    public readonly Dictionary<string, SceneObject> dicTemplate = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Pool> dicPool = new(StringComparer.Ordinal);
    public readonly Dictionary<Type, string> dicTypePoolName = new();

    PoolMgr()
    {
    }

    /// <summary>The pool named <paramref name="poolName"/> (by default "Pool_" and the template's name); when one of
    /// that name exists it is returned and the other arguments are ignored.</summary>
    public Pool CreatPool(SceneObject template, bool isDontDestroyOnLoad = false, string? poolName = null, int maxCapacity = -1)
    {
        ArgumentNullException.ThrowIfNull(template);
        poolName ??= string.Format("Pool_{0}", template.Name);
        if (dicPool.TryGetValue(poolName, out var existing))
            return existing;

        // A class of pooled object belongs to one pool, so that GetPool<T> can find it; this is checked before
        // anything is made, so a refused pool leaves nothing behind.
        var poolObject = template.GetComponent<PoolObject>();
        if (poolObject is not null && dicTypePoolName.TryGetValue(poolObject.GetType(), out var owner))
            throw new InvalidOperationException(
                $"Pool '{poolName}': objects of class {poolObject.GetType().Name} already come from pool '{owner}'; " +
                "a pooled-object class can belong to one pool only");

        dicTemplate[poolName] = template;
        var pool = new SceneObject(poolName).AddComponent<Pool>()
            .SetPoolName(poolName)
            .SetPoolTemplate(template)
            .SetDontDestroyOnLoad(isDontDestroyOnLoad)
            .SetInheritPoolObject(poolObject is not null)
            .SetPoolMaxCapacity(maxCapacity);
        pool.StartPool();
        dicPool[poolName] = pool;
        if (poolObject is not null)
        {
            // Objects instantiated from the template copy these, so each one knows its pool.
            poolObject.poolName = poolName;
            poolObject.pool = pool;
            dicTypePoolName[poolObject.GetType()] = poolName;
        }
        return pool;
    }

    public Pool GetPool(string poolName) =>
        dicPool.TryGetValue(poolName, out var pool)
            ? pool
            : throw new KeyNotFoundException($"No pool is registered under '{poolName}': create it with PoolMgr.instance.CreatPool first");

    /// <summary>The pool whose template carries a pooled-object behaviour of class <typeparamref name="T"/>.</summary>
    public Pool GetPool<T>() where T : PoolObject =>
        dicTypePoolName.TryGetValue(typeof(T), out var poolName)
            ? GetPool(poolName)
            : throw new KeyNotFoundException($"No pool is registered for pooled objects of class {typeof(T).Name}");

    public void RemovePoolByPoolName(string poolName)
    {
        if (!dicPool.ContainsKey(poolName))
        {
            Log.Info("还未生成过" + poolName + "就调用了RemovePool！");
            return;
        }
        dicTemplate.Remove(poolName);
        dicPool.Remove(poolName);
        foreach (var (type, name) in dicTypePoolName.ToArray())
        {
            if (name == poolName)
                dicTypePoolName.Remove(type);
        }
        Log.Info("场景已切换或已销毁，已从内存中清除该poolName对应的pool和template：" + poolName);
    }

    /// <summary>Forgets <paramref name="pool"/> if it is the one registered under its name; a pool that was already
    /// replaced under that name must not remove its successor.</summary>
    internal void Forget(Pool pool)
    {
        if (pool.poolName is { } name && dicPool.TryGetValue(name, out var registered) && ReferenceEquals(registered, pool))
            RemovePoolByPoolName(name);
    }
}
