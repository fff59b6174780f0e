/*
 * Checks the object pools and the manager that creates, finds and forgets them. A test starts an
 * engine, builds a detached template, has CreatPool make a pool from it, and then takes objects
 * with GetOneGo and returns them with RestoreOneGo. Objects in use sit under the pool's work
 * holder and returned ones under its inactive idle holder, with lisWork and lisIdle listing them.
 * Destruction takes effect at the end of a frame, so tests call Step before they look at its
 * results.
 */
using Engine;
using Engine.Testing;
using norvane;

namespace Framework.Tests.Pool;

public sealed class PoolTests
{
    /// <summary>A pooled object that records what its pool told it.</summary>
    public sealed class Worker : PoolObject
    {
        public readonly List<string> calls = new();

        public override void OnUse() => calls.Add("use");

        public override void OnRestore() => calls.Add("restore");
    }

    public sealed class OtherWorker : PoolObject;

    static SceneObject Template(string name, params Type[] components)
    {
        // A detached object belongs to no scene, so the template itself is not found there and
        // does not end with one.
        var template = SceneObject.CreateDetached(name);
        foreach (var type in components)
            template.AddComponent(type);
        return template;
    }

    [Fact]
    public void APoolIsAnObjectNamedAfterItsTemplateWithAnActiveWorkAndAnInactiveIdleHolder()
    {
        using var engine = new TestEngine();
        var template = Template("HttpGetPost");

        var pool = PoolMgr.instance.CreatPool(template);

        // Without a given name the pool is called "Pool_" plus the template's name.
        Assert.Equal("Pool_HttpGetPost", pool.poolName);
        // Qualified because the namespace Framework.Tests.Pool would otherwise take the name Pool.
        Assert.Same(pool, engine.Object("Pool_HttpGetPost").GetComponent<norvane.Pool>());
        engine.AssertActive("Pool_HttpGetPost/work");
        engine.AssertInactive("Pool_HttpGetPost/idle");
        Assert.Same(template, PoolMgr.instance.dicTemplate["Pool_HttpGetPost"]);
        Assert.Same(pool, PoolMgr.instance.GetPool("Pool_HttpGetPost"));
        // A name already in use returns the existing pool and ignores the other arguments, so the
        // capacity stays at its default of -1, meaning no limit, instead of becoming 3.
        Assert.Same(pool, PoolMgr.instance.CreatPool(template, isDontDestroyOnLoad: true, maxCapacity: 3));
        Assert.Equal(-1, pool.maxCapacity);
    }

    [Fact]
    public void ObjectsAreMadeUnderWorkParkedUnderIdleAndHandedOutAgainInTheOrderTheyCameBack()
    {
        using var engine = new TestEngine();
        var pool = PoolMgr.instance.CreatPool(Template("Item"), poolName: "items");

        var a = pool.GetOneGo()!;
        var b = pool.GetOneGo()!;
        var c = pool.GetOneGo()!;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.All(new[] { a, b, c }, go => Assert.Same(pool.workGo, go.Transform.Parent));
        Assert.Equal([a, b, c], pool.lisWork);

        pool.RestoreOneGo(b);
        pool.RestoreOneGo(a);
        // Restoring the same object twice must have no effect; a second entry in lisIdle would
        // hand it to two users at once.
        pool.RestoreOneGo(a);

        Assert.Equal([b, a], pool.lisIdle);
        Assert.Equal([c], pool.lisWork);
        Assert.False(a.ActiveInHierarchy);
        Assert.Same(pool.idleGo, a.Transform.Parent);
        // Idle objects leave in the order they arrived: b was returned first, then a. Once both
        // are out, the next call makes a new object.
        Assert.Same(b, pool.GetOneGo());
        Assert.Same(a, pool.GetOneGo());
        Assert.True(a.ActiveInHierarchy);
        Assert.NotSame(a, pool.GetOneGo());
    }

    [Fact]
    public void ACapacityOfOneRefusesASecondObjectUntilTheFirstComesBack()
    {
        using var engine = new TestEngine();
        var pool = PoolMgr.instance.CreatPool(Template("Download"), maxCapacity: 1);

        var first = pool.GetOneGo()!;
        // At the limit the answer is null, and lisWork still holds just the first object.
        Assert.Null(pool.GetOneGo());
        Assert.Equal([first], pool.lisWork);

        pool.RestoreOneGo(first);
        Assert.Same(first, pool.GetOneGo());
    }

    [Fact]
    public void AnObjectItsUserDestroyedIsNeitherCountedNorHandedOutAgain()
    {
        using var engine = new TestEngine();
        var pool = PoolMgr.instance.CreatPool(Template("Download"), maxCapacity: 1);
        var lost = pool.GetOneGo()!;
        pool.RestoreOneGo(lost);
        // Puts the object back in use, so it is destroyed while it counts against the capacity of
        // one.
        pool.GetOneGo();

        EngineObject.Destroy(lost);
        engine.Step();

        // If the dead object still counted, the pool would be full and return null.
        var next = pool.GetOneGo();
        Assert.NotNull(next);
        Assert.NotSame(lost, next);
    }

    [Fact]
    public void PooledObjectsKnowTheirPoolAreToldWhenUsedAndRestoredAndCanReturnThemselves()
    {
        using var engine = new TestEngine();
        var pool = PoolMgr.instance.CreatPool(Template("Worker", typeof(Worker)));

        var worker = pool.GetOneGo()!.GetComponent<Worker>()!;
        Assert.True(pool.isInheritPoolObject);
        Assert.Same(pool, worker.pool);
        Assert.Equal("Pool_Worker", worker.poolName);
        // A pool whose template carries a PoolObject can also be found by that component's class.
        Assert.Same(pool, PoolMgr.instance.GetPool<Worker>());

        worker.Restore();

        // OnUse was called when the object was handed out, and Restore sent it back through the
        // pool it remembers.
        Assert.Equal(["use", "restore"], worker.calls);
        Assert.Equal([worker.SceneObject], pool.lisIdle);
    }

    [Fact]
    public void AnyObjectGivenToAPoolIsHandedOutLikeItsOwn()
    {
        using var engine = new TestEngine();
        var pool = PoolMgr.instance.CreatPool(Template("Worker", typeof(Worker)));
        // Has neither a Worker component nor any link to the pool, and still goes through idle and
        // work like the others.
        var stranger = new SceneObject("Stranger");

        pool.RestoreOneGo(stranger);

        Assert.Same(stranger, pool.GetOneGo());
        Assert.Same(pool.workGo, stranger.Transform.Parent);
    }

    [Fact]
    public void ASecondPoolForTheSamePooledObjectClassIsRefusedAndLeavesNothingBehind()
    {
        using var engine = new TestEngine();
        PoolMgr.instance.CreatPool(Template("Worker", typeof(Worker)));

        // Pools are also registered by pooled class, and Worker already belongs to the first pool.
        // The error names that pool, not the refused one.
        var error = Assert.Throws<InvalidOperationException>(() =>
            PoolMgr.instance.CreatPool(Template("Worker2", typeof(Worker))));

        Assert.Contains("Pool_Worker", error.Message);
        Assert.False(PoolMgr.instance.dicPool.ContainsKey("Pool_Worker2"));
        // Neither a registration nor a scene object remains from the refused pool, and the next
        // line shows that the manager still works.
        Assert.Null(SceneManager.FindPath("Pool_Worker2"));
        PoolMgr.instance.CreatPool(Template("Other", typeof(OtherWorker)));
        Assert.Equal("Pool_Other", PoolMgr.instance.GetPool<OtherWorker>().poolName);
    }

    [Fact]
    public void ADestroyedPoolIsForgottenAndItsNameMakesAFreshPool()
    {
        using var engine = new TestEngine();
        var template = Template("Worker", typeof(Worker));
        var pool = PoolMgr.instance.CreatPool(template);
        var handedOut = pool.GetOneGo()!;

        EngineObject.Destroy(pool.SceneObject);
        engine.Step();

        // Objects in use are children of the pool, so they are destroyed with it.
        Assert.True(handedOut.IsDestroyed);
        Assert.Throws<KeyNotFoundException>(() => PoolMgr.instance.GetPool("Pool_Worker"));
        Assert.Throws<KeyNotFoundException>(() => PoolMgr.instance.GetPool<Worker>());
        Assert.False(PoolMgr.instance.dicTemplate.ContainsKey("Pool_Worker"));
        engine.AssertLogged("已从内存中清除该poolName对应的pool和template：Pool_Worker", LogLevel.Log);
        // Only the registration was removed; the detached template is still alive and can serve a
        // new pool.
        var fresh = PoolMgr.instance.CreatPool(template);
        Assert.NotSame(pool, fresh);
        Assert.Same(fresh, PoolMgr.instance.GetPool<Worker>());
    }

    [Fact]
    public void DestroyThisPoolLetsTheSameFrameMakeANewPoolThatOutlivesTheOld()
    {
        using var engine = new TestEngine();
        var template = Template("Item");
        var old = PoolMgr.instance.CreatPool(template);

        // Frees the name at once, while the object itself lives until the end of the frame. That
        // lets the next line create a pool of the same name.
        old.DestroyThisPool();
        var fresh = PoolMgr.instance.CreatPool(template);
        engine.Step();

        Assert.True(old.IsDestroyed);
        // The old pool is cleaned up during the step, when its name already belongs to the new
        // one; that entry must survive.
        Assert.Same(fresh, PoolMgr.instance.GetPool("Pool_Item"));
        Assert.NotNull(fresh.GetOneGo());
    }

    [Fact]
    public void APoolEndsWithItsSceneUnlessItSurvivesSceneChanges()
    {
        using var engine = new TestEngine();
        // The next scene is empty, so whatever remains after loading it has survived from before.
        SceneManager.AddSource(new CodeSceneSource().Add("Next", () => []));
        var scenePool = PoolMgr.instance.CreatPool(Template("A"));
        var lastingPool = PoolMgr.instance.CreatPool(Template("B"), isDontDestroyOnLoad: true);

        engine.LoadScene("Next");

        Assert.True(scenePool.IsDestroyed);
        Assert.False(PoolMgr.instance.dicPool.ContainsKey("Pool_A"));
        Assert.Same(lastingPool, PoolMgr.instance.GetPool("Pool_B"));
        // The lasting pool can still make objects, so its template survived the scene change too.
        Assert.NotNull(lastingPool.GetOneGo());
    }

    [Fact]
    public void ForgettingAnUnknownPoolOnlyLogs()
    {
        using var engine = new TestEngine();

        // An unknown name is reported as a plain log message and does not throw.
        PoolMgr.instance.RemovePoolByPoolName("nothing");

        engine.AssertLogged("还未生成过nothing就调用了RemovePool！", LogLevel.Log);
    }
}
