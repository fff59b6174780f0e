using Engine;

namespace norvane;

/// <summary>A pool of reusable scene objects on its own scene object: handed-out objects live under "work",
/// waiting ones under the inactive "idle", so parked objects are hidden and their behaviours stop.</summary>
public sealed class Pool : Behaviour
{
    public string? poolName;
    public SceneObject? template;
    public bool isDontDestroyOnLoad;
    public bool isInheritPoolObject;

    /// <summary>Most objects handed out at once; -1 for no limit.</summary>
    public int maxCapacity = -1;

    public Transform? workGo;
    public Transform? idleGo;
    public List<SceneObject> lisWork = new();

    /// <summary>Waiting objects; the first is handed out next.</summary>
    public List<SceneObject> lisIdle = new();

    public Pool SetPoolName(string name)
    {
        poolName = name;
        return this;
    }

    public Pool SetPoolTemplate(SceneObject poolTemplate)
    {
        template = poolTemplate;
        return this;
    }

    public Pool SetDontDestroyOnLoad(bool value)
    {
        isDontDestroyOnLoad = value;
        return this;
    }

    public Pool SetInheritPoolObject(bool value)
    {
        isInheritPoolObject = value;
        return this;
    }

    public Pool SetPoolMaxCapacity(int capacity)
    {
        maxCapacity = capacity;
        return this;
    }

    /// <summary>Creates the holders and, with <see cref="isDontDestroyOnLoad"/>, keeps the pool across scene changes.</summary>
    public void StartPool()
    {
        CreateHolders();
        if (isDontDestroyOnLoad)
            SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Sets name and template and creates the holders, leaving the pool in its scene.</summary>
    public void InitPool(string name, SceneObject poolTemplate)
    {
        SetPoolName(name).SetPoolTemplate(poolTemplate);
        CreateHolders();
    }

    /// <summary>The next waiting object, or a new one from the template; none when <see cref="maxCapacity"/> objects
    /// are out. The object's own active flag is left as it is.</summary>
    public SceneObject? GetOneGo()
    {
        // Objects their users destroyed no longer count against the capacity and are never handed out again.
        lisWork.RemoveAll(go => !IsAlive(go));
        lisIdle.RemoveAll(go => !IsAlive(go));
        if (maxCapacity != -1 && lisWork.Count >= maxCapacity)
            return null;
        var work = RequireHolder(workGo);
        SceneObject go;
        if (lisIdle.Count > 0)
        {
            go = lisIdle[0];
            lisIdle.RemoveAt(0);
            go.Transform.SetParent(work, worldPositionStays: false);
        }
        else if (IsAlive(template))
        {
            go = Templates.Instantiate(template, work);
        }
        else
        {
            Log.Error($"Pool '{poolName}' has no template to make a new object from: set one with SetPoolTemplate");
            return null;
        }
        lisWork.Add(go);
        if (isInheritPoolObject)
            go.GetComponent<PoolObject>()?.OnUse();
        return go;
    }

    /// <summary>Takes an object back; one that never came from this pool joins it like any other.</summary>
    public void RestoreOneGo(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!lisIdle.Contains(go))
            lisIdle.Add(go);
        lisWork.Remove(go);
        go.Transform.SetParent(RequireHolder(idleGo), worldPositionStays: false);
        if (isInheritPoolObject)
            go.GetComponent<PoolObject>()?.OnRestore();
    }

    /// <summary>Destroys the pool with every object under it. It is forgotten at once, so a pool of the same name can
    /// be made again in this frame.</summary>
    public void DestroyThisPool()
    {
        PoolMgr.instance.Forget(this);
        Destroy(SceneObject);
    }

    protected override void OnDestroy() => PoolMgr.instance.Forget(this);

    void CreateHolders()
    {
        workGo ??= CreateHolder("work");
        if (idleGo is null)
        {
            idleGo = CreateHolder("idle");
            idleGo.SceneObject.SetActive(false);
        }
    }

    Transform CreateHolder(string name)
    {
        var holder = new SceneObject(name).Transform;
        holder.SetParent(Transform, worldPositionStays: true);
        return holder;
    }

    Transform RequireHolder(Transform? holder) => holder ?? throw new InvalidOperationException(
        $"Pool '{poolName}' has no holders yet: call StartPool or InitPool before using it");
}
