using Engine;

namespace norvane;

/// <summary>Hands out request objects from one pool that survives scene changes.</summary>
public sealed class HttpGetPostMgr
{
    static readonly RunLocal<HttpGetPostMgr?> current = new(nameof(HttpGetPostMgr));

    /// <summary>The manager of this run; made again when its pool is gone.</summary>
    public static HttpGetPostMgr instance => current.Value is { } made && EngineObject.IsAlive(made.pool)
        ? made
        : current.Value = new HttpGetPostMgr();

    public readonly Pool pool;

    // The template is a live request object itself, parked in the pool as its first idle object.
    HttpGetPostMgr()
    {
        var template = new SceneObject("HttpGetPost");
        template.AddComponent<HttpGetPost>();
        pool = PoolMgr.instance.CreatPool(template, isDontDestroyOnLoad: true);
        pool.RestoreOneGo(template);
    }

    /// <summary>A request object reset to its defaults, with <paramref name="url"/> set.</summary>
    public HttpGetPost CreatHttpGetPost(string url)
    {
        var go = pool.GetOneGo() ?? throw new InvalidOperationException(
            $"Pool '{pool.poolName}' handed out no request object; it has lost its template");
        return go.GetComponent<HttpGetPost>()!.SetUrl(url);
    }
}
