/*
 * Exercises scene loading, scene changes, failed loads and the object and component lookups, with
 * a new TestEngine for each test. The constructor registers code-built scenes whose roots are made
 * detached, so nothing wakes until a load puts them into the running scene. Recorder components
 * report their lifecycle calls to the static Journal, and Journal.Take hands back the entries and
 * empties it, so a test calls it once to discard earlier noise and again to read what it caused.
 * Loads expected to work go through engine.LoadScene; the failing ones use SceneManager.LoadScene
 * followed by a Step, and the error is then read from the log.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public class SceneTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly CodeSceneSource scenes = new();

    public SceneTests()
    {
        // The journal is static and outlives a test, so entries of an earlier one must go before
        // whole lists are compared.
        Journal.Take();
        scenes.Add("First", () => [Named("a", typeof(Recorder)), Named("b", typeof(Recorder))])
              .Add("Second", () => [Named("c", typeof(Recorder))])
              .Add("Broken", BuildBroken);
        SceneManager.AddSource(scenes);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Creates one object before throwing, so the load fails with something already built; its test
    /// checks that this object leaves no trace.
    /// </summary>
    static IReadOnlyList<SceneObject> BuildBroken()
    {
        Named("half", typeof(Recorder));
        throw new InvalidOperationException("template 'X' is missing");
    }

    /// <summary>
    /// Detached objects do not wake when components are added, which keeps "half" out of the
    /// journal when its build fails.
    /// </summary>
    static SceneObject Named(string name, params Type[] components)
    {
        var obj = SceneObject.CreateDetached(name);
        foreach (var type in components) obj.AddComponent(type);
        return obj;
    }

    /// <summary>
    /// Counts the frames its routine has run, which shows whether the routine outlives a scene
    /// change.
    /// </summary>
    sealed class Survivor : Behaviour
    {
        public int Ticks;
        protected override void Start() => StartRoutine(Tick());

        IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void LoadingAScene_WakesAllRootsAfterTheyJoined_AndTellsListeners()
    {
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        engine.LoadScene("First");

        // The exact list fixes the order: root a gets both Awake and OnEnable before root b gets
        // either.
        Assert.Equal(["a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable"], Journal.Take());
        Assert.Equal(["First"], loaded);
        Assert.Equal("First", SceneManager.ActiveScene.Path);
        Assert.NotNull(SceneObject.Find("b"));
    }

    [Fact]
    public void ASceneChange_DestroysTheOldScene_ButKeepsSurvivorsAndTheirRoutines()
    {
        engine.LoadScene("First");
        var keeper = new SceneObject("keeper");
        var survivor = keeper.AddComponent<Survivor>();
        // Only keeper is marked. The object "dropped" stays in First, so the same load has to keep
        // one routine and end the other.
        SceneObject.DontDestroyOnLoad(keeper);
        var dropped = new SceneObject("dropped").AddComponent<RoutineHost>();
        var droppedRoutine = dropped.Run(Forever());
        // One step lets Start run and begin the survivor's routine; the Take after it drops the
        // entries up to here, so the next list covers the scene change alone.
        engine.Step();
        Journal.Take();

        engine.LoadScene("Second");
        var entries = Journal.Take();
        // Update and Start entries are filtered out because they depend on the frames run. What
        // remains shows the old roots disabled and destroyed in order before c wakes.
        Assert.Equal(["a:OnDisable", "a:OnDestroy", "b:OnDisable", "b:OnDestroy", "c:Awake", "c:OnEnable"],
            entries.Where(e => !e.EndsWith("Update") && !e.EndsWith("Start")));
        Assert.True(droppedRoutine.IsFinished);
        // The variable still holds the component, so this passes only through an equality operator
        // that treats a destroyed component as null. Assert.Null looks at the bare reference and
        // would fail.
        Assert.True(dropped == null);

        // Read after the load, so the three steps must add exactly three ticks: one per step, with
        // no second copy of the routine running.
        int before = survivor.Ticks;
        engine.Step(3);
        Assert.Equal(before + 3, survivor.Ticks);
        Assert.Equal(PersistentSceneName, keeper.Scene!.Name);
        Assert.NotNull(SceneObject.Find("keeper"));

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    const string PersistentSceneName = "DontDestroyOnLoad";

    [Fact]
    public void AFailedBuild_LeavesTheCurrentSceneAsItWas()
    {
        engine.LoadScene("First");
        Journal.Take();
        // The failure comes out in the Step as a log entry, not as an exception, and the message
        // joins the scene name with the builder's exception text.
        SceneManager.LoadScene("Broken");
        engine.Step();

        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(Journal.Take(), e => e.StartsWith("half"));
        Assert.Null(SceneObject.Find("half"));
        engine.AssertLogged("Scene 'Broken' was not loaded: template 'X' is missing", LogLevel.Error);
    }

    [Fact]
    public void AnUnknownScene_IsAnError()
    {
        SceneManager.LoadScene("Nowhere");
        engine.Step();
        engine.AssertLogged("Scene 'Nowhere' cannot be loaded", LogLevel.Error);
    }

    [Fact]
    public void Find_TakesNamesAndPaths_AndSkipsInactiveObjects()
    {
        var canvas = new SceneObject("Canvas");
        var main = new SceneObject("Main");
        main.Transform.SetParent(canvas.Transform);
        var close = new SceneObject("CloseBtn");
        close.Transform.SetParent(main.Transform);

        // A bare name matches at any depth, while a path must start at a root: "Main/CloseBtn"
        // finds nothing because Main lies under Canvas. Transform.Find instead starts below its
        // own transform.
        Assert.Same(close, SceneObject.Find("CloseBtn"));
        Assert.Same(close, SceneObject.Find("Canvas/Main/CloseBtn"));
        Assert.Same(close.Transform, canvas.Transform.Find("Main/CloseBtn"));
        Assert.Null(SceneObject.Find("Main/CloseBtn"));

        // Only Main is switched off, yet CloseBtn disappears from SceneObject.Find, so a parent's
        // state counts too. Transform.Find still returns it.
        main.SetActive(false);
        Assert.Null(SceneObject.Find("CloseBtn"));
        Assert.Null(SceneObject.Find("Canvas/Main/CloseBtn"));
        Assert.Same(close.Transform, canvas.Transform.Find("Main/CloseBtn"));
    }

    [Fact]
    public void ComponentLookups_InChildrenAndParents_HonourInactiveObjects()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", typeof(RoutineHost));
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<RoutineHost>());
        Assert.NotNull(root.GetComponentInChildren<RoutineHost>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<RoutineHost>(includeInactive: true));

        // The RoutineHost sits on the inactive parent, not on the leaf, so the upward search has
        // to pass over it unless inactive objects are asked for.
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(hidden.Transform);
        Assert.Null(leaf.GetComponentInParent<RoutineHost>());
        Assert.NotNull(leaf.GetComponentInParent<RoutineHost>(includeInactive: true));
    }
}
