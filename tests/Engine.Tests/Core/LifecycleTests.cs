/*
 * Fixes the order and timing of behaviour hooks through creation, activation, parenting,
 * destruction and failure. Recorder behaviours write "name:Hook" to the static journal; a test
 * changes the scene or steps the engine, then takes the journal, which also empties it. Each
 * comparison therefore covers just what happened since the previous take. Hooks that run inside a
 * call are told apart from those that wait for a frame by taking the journal before stepping.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly TestEngine engine = new();

    /// <summary>
    /// Clears entries left in the static journal by earlier tests, which would otherwise turn up in
    /// the first comparison.
    /// </summary>
    public LifecycleTests() => Journal.Take();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void CreatedActive_WakesAndEnablesAtOnce_StartsBeforeItsFirstUpdate()
    {
        new SceneObject("a", typeof(Recorder));
        Assert.Equal(["a:Awake", "a:OnEnable"], Journal.Take());

        engine.Step();
        Assert.Equal(["a:Start", "a:Update", "a:LateUpdate"], Journal.Take());

        engine.Step();
        Assert.Equal(["a:Update", "a:LateUpdate"], Journal.Take());
    }

    [Fact]
    public void CreatedInsideInactiveParent_WakesOnlyWhenActivated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        // Added once the child is already under the inactive parent; on an active object Awake and
        // OnEnable would run at once.
        var recorder = child.AddComponent<Recorder>();

        engine.Step(3);
        Assert.Empty(Journal.Take());
        Assert.Equal(BehaviourState.Created, recorder.State);

        parent.SetActive(true);
        Assert.Equal(["child:Awake", "child:OnEnable"], Journal.Take());
        engine.Step();
        Assert.Equal(["child:Start", "child:Update", "child:LateUpdate"], Journal.Take());
    }

    [Fact]
    public void DisabledBehaviour_WakesWithItsObject_ButNeitherEnablesNorStarts()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        // Switched off while the object is inactive, since adding the component to an active
        // object would already have enabled it.
        recorder.Enabled = false;
        obj.SetActive(true);
        engine.Step();
        Assert.Equal(["a:Awake"], Journal.Take());

        recorder.Enabled = true;
        engine.Step();
        Assert.Equal(["a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], Journal.Take());
    }

    [Fact]
    public void DeactivatingAParent_DisablesChildren_AndReactivatingDoesNotStartAgain()
    {
        var parent = new SceneObject("p", typeof(Recorder));
        var child = new SceneObject("c", typeof(Recorder));
        child.Transform.SetParent(parent.Transform);
        engine.Step();
        Journal.Take();

        parent.SetActive(false);
        Assert.Equal(["p:OnDisable", "c:OnDisable"], Journal.Take());
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        engine.Step();
        Assert.Empty(Journal.Take());

        parent.SetActive(true);
        engine.Step();
        // No Start entries, as both started before. The passes run one after the other: all
        // updates come before the first late update.
        Assert.Equal(["p:OnEnable", "c:OnEnable", "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate"], Journal.Take());
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_ThenTheObjectComparesAsGone()
    {
        var doomed = new SceneObject("d", typeof(Recorder));
        var child = new SceneObject("dc", typeof(Recorder));
        child.Transform.SetParent(doomed.Transform);
        var killer = new SceneObject("k").AddComponent<DestroyInUpdate>();
        killer.Target = doomed;
        engine.Step();

        // Destroyed during the update pass: the victim still had its late update in that frame.
        var entries = Journal.Take();
        Assert.Contains("d:LateUpdate", entries);
        // SkipWhile drops everything up to the first OnDisable, leaving the teardown: the parent
        // gets both of its hooks before the child gets any.
        Assert.Equal(["d:OnDisable", "d:OnDestroy", "dc:OnDisable", "dc:OnDestroy"], entries.SkipWhile(e => !e.EndsWith("OnDisable")));
        Assert.True(doomed.IsDestroyed);
        // The variable still refers to an object; it is the engine's own equality that reports a
        // destroyed one as null.
        Assert.True(doomed == null);
        Assert.True(child == null);
        Assert.Null(SceneObject.Find("d"));

        // The killer lives on and asks again to destroy the same target, which must not run its
        // hooks a second time.
        engine.Step();
        Assert.Empty(Journal.Take());
    }

    [Fact]
    public void DestroyWithDelay_WaitsForThatMuchGameTime()
    {
        var obj = new SceneObject("d");
        EngineObject.Destroy(obj, 0.5f);
        // Stops one frame short of the delay, so the next step shows the exact frame in which the
        // object goes.
        engine.Step(engine.FramesFor(0.5) - 1);
        Assert.False(obj == null);
        engine.Step();
        Assert.True(obj == null);
    }

    [Fact]
    public void DestroyingAComponent_LeavesItsObject()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        EngineObject.Destroy(recorder);
        engine.Step();
        // Destroyed before its first frame, the component still starts and updates in that frame,
        // then is torn down at its end.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], Journal.Take());
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj == null);
    }

    [Fact]
    public void NeverWokenBehaviour_GetsNoDestroyHook()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        // The object was never active, so Awake never ran, and a behaviour that hasn't woken gets
        // neither OnDisable nor OnDestroy.
        EngineObject.Destroy(obj);
        engine.Step();
        Assert.Empty(Journal.Take());
    }

    [Fact]
    public void HookThatThrows_IsLogged_AndTheFrameGoesOn()
    {
        // Created before the good one, so it updates first; the good one's entry then proves that
        // the pass went on after the exception.
        new SceneObject("bad").AddComponent<ThrowsInUpdate>();
        new SceneObject("good", typeof(Recorder));
        engine.Step();
        Assert.Contains("good:Update", Journal.Take());
        Assert.Contains(engine.Errors, m => m.Level == LogLevel.Exception && m.Text.Contains("update failed"));
    }

    [Fact]
    public void UpdatesRunInCreationOrder_EvenWhenAnOlderBehaviourWakesLater()
    {
        var sleeper = new SceneObject("older");
        sleeper.SetActive(false);
        sleeper.AddComponent<Recorder>();
        new SceneObject("newer", typeof(Recorder));
        // Wakes the older recorder after the newer one, so sorting by wake time would reverse the
        // expected order.
        sleeper.SetActive(true);
        engine.Step();
        Journal.Take();
        engine.Step();
        Assert.Equal(["older:Update", "newer:Update", "older:LateUpdate", "newer:LateUpdate"], Journal.Take());
    }

    [Fact]
    public void DetachedObject_RunsNothingUntilAttachedToALiveParent()
    {
        var template = SceneObject.CreateDetached("t");
        template.AddComponent<Recorder>();
        var inner = SceneObject.CreateDetached("ti");
        inner.Transform.SetParent(template.Transform);
        inner.AddComponent<Recorder>();
        engine.Step();
        Assert.Empty(Journal.Take());
        Assert.False(template.IsLive);

        var live = new SceneObject("live");
        // Attaching to a live parent wakes the whole detached branch within this call, parent
        // before child, with no step needed.
        template.Transform.SetParent(live.Transform);
        Assert.Equal(["t:Awake", "t:OnEnable", "ti:Awake", "ti:OnEnable"], Journal.Take());
        Assert.True(inner.IsRunning);
    }

    sealed class DestroyInUpdate : Behaviour
    {
        public SceneObject? Target;
        protected override void Update() => Destroy(Target);
    }

    sealed class ThrowsInUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("update failed");
    }
}
