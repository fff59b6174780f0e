/*
 * Checks Templates.Instantiate on a template built in code. The constructor makes the live object
 * Outside and a detached Panel with an inactive child Back, then fills Panel's FieldProbe with
 * references to both. In a copy, references into the tree must lead to the copied objects, while
 * references to Outside and to the asset stay as they are. The other tests follow when a copy
 * wakes: at once in a live place, later if it is detached or inactive.
 */
using Engine.Testing;

namespace Engine.Tests.Documents;

public sealed class InstantiateTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly SceneObject outside;
    readonly SceneObject panel;
    readonly SceneObject back;
    readonly FieldProbe probe;

    // A detached template built in code: references inside the tree and one to a live object outside it.
    public InstantiateTests()
    {
        // Live from the start and not part of Panel's tree, so references to it must survive
        // copying unchanged.
        outside = new SceneObject("Outside", typeof(Lamp));
        panel = SceneObject.CreateDetached("Panel");
        probe = panel.AddComponent<FieldProbe>();
        // Disabled, so that a copy which merely took the default flag would be noticed.
        panel.AddComponent<Lamp>().Enabled = false;
        back = SceneObject.CreateDetached("Back");
        back.Transform.SetParent(panel.Transform, worldPositionStays: false);
        back.Transform.LocalPosition = new(4, 5, 6);
        back.Tag = "Key";
        // Switched off before its Lamp is added. Copies of Back inherit the flag, so their Lamp
        // does not wake until someone activates them.
        back.SetActive(false);
        var backLamp = back.AddComponent<Lamp>();
        backLamp.color = "amber";

        probe.count = 3;
        probe.lamp = backLamp;
        probe.anchor = back.Transform;
        probe.target = outside;
        // Holds one object inside the tree and one outside, so each list element has to be
        // remapped on its own.
        probe.group = [back, outside];
        probe.numbers = [1, 2];
        // Nested on purpose: a list of class instances, each with a reference and a list of
        // structs, so a shallow copy would share parts with the template.
        probe.steps = [new ProbeStep { title = "t", focus = back, pauses = [new ProbePause { timer = 1 }] }];
        probe.clip = new ProbeClip("Sounds/beep");
        probe.onFire.AddPersistentCall(back, "SetActive", PersistentArgument.Of(true));
        // Target outside, argument inside the tree, so the two must be treated separately. Pair is
        // declared on Lamp and takes a Lamp, although both are given here as SceneObjects; the
        // last argument picks the component to call.
        probe.onFire.AddPersistentCall(outside, "Pair", PersistentArgument.Of(back), typeof(Lamp));
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void TheCopy_HasTheSameTreeAndValues_WithInternalReferencesRemapped_AndExternalOnesKept()
    {
        var canvas = new SceneObject("Canvas");
        var copy = Templates.Instantiate(panel, canvas.Transform);
        // Transform.Find also returns inactive objects, which is needed because Back is switched
        // off.
        var copyBack = copy.Transform.Find("Back")!.SceneObject;
        var copyProbe = copy.GetComponent<FieldProbe>()!;

        Assert.Same(canvas.Transform, copy.Transform.Parent);
        Assert.Equal(("Panel", "Back", "Key", false), (copy.Name, copyBack.Name, copyBack.Tag, copyBack.ActiveSelf));
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), copyBack.Transform.LocalPosition);
        Assert.False(copy.GetComponent<Lamp>()!.Enabled);

        Assert.Equal((3, "amber"), (copyProbe.count, copyBack.GetComponent<Lamp>()!.color));
        Assert.Same(copyBack.GetComponent<Lamp>(), copyProbe.lamp);
        Assert.Same(copyBack.Transform, copyProbe.anchor);
        Assert.Same(outside, copyProbe.target);
        Assert.Equal([copyBack, outside], copyProbe.group);
        // Assets are shared: the copy refers to the same clip instance.
        Assert.Same(probe.clip, copyProbe.clip);

        // Equal contents in a different list: changing the copy's numbers must not reach the
        // template. The same is checked for the step and its pauses.
        Assert.NotSame(probe.numbers, copyProbe.numbers);
        Assert.Equal([1, 2], copyProbe.numbers);
        var step = Assert.Single(copyProbe.steps);
        Assert.NotSame(probe.steps[0], step);
        Assert.NotSame(probe.steps[0].pauses, step.pauses);
        Assert.Equal(("t", 1f), (step.title, step.pauses[0].timer));
        Assert.Same(copyBack, step.focus);
    }

    [Fact]
    public void PersistentCalls_FollowTheCopy()
    {
        var copy = Templates.Instantiate(panel);
        var copyBack = copy.Transform.Find("Back")!.SceneObject;
        var calls = copy.GetComponent<FieldProbe>()!.onFire.PersistentCalls;

        Assert.Same(copyBack, calls[0].TargetObject);
        Assert.Same(outside, calls[1].TargetObject);
        Assert.Same(copyBack, calls[1].Argument.Value);

        // Activating Back is the visible effect of the first call. If the copied event still
        // pointed at the template, the template's Back would switch on instead.
        copy.GetComponent<FieldProbe>()!.onFire.Invoke();
        Assert.True(copyBack.ActiveSelf);
        Assert.False(back.ActiveSelf);
    }

    [Fact]
    public void UnderALiveParent_TheCopyWakesOnce_AfterItIsComplete_AndTheTemplateStaysAsleep()
    {
        var copy = Templates.Instantiate(panel, new SceneObject("Canvas").Transform);
        // Two frames give a second Awake the chance to happen; the count must still be one.
        engine.Step(2);
        var copyProbe = copy.GetComponent<FieldProbe>()!;

        Assert.True(copy.IsLive);
        // A count of 3 seen inside Awake means the fields were copied before the copy woke. The
        // Lamp seen there must already be the copy's own.
        Assert.Equal((1, 3), (copyProbe.AwakeCount, copyProbe.CountAtAwake));
        Assert.Same(copy.Transform.Find("Back")!.SceneObject.GetComponent<Lamp>(), copyProbe.LampAtAwake);
        Assert.Equal((false, 0), (panel.IsLive, probe.AwakeCount));
    }

    [Fact]
    public void WithoutAParent_TheCopyGoesToTheActiveScene_AndUnderADetachedParentItStaysDetached()
    {
        var rooted = Templates.Instantiate(panel);
        Assert.Contains(rooted, SceneManager.ActiveScene.RootObjects);
        // No step has run since Instantiate, so the copy woke during that call.
        Assert.Equal(1, rooted.GetComponent<FieldProbe>()!.AwakeCount);

        // The holder is not in a scene, so the copy under it is complete but has not been
        // awakened.
        var held = Templates.Instantiate(panel, SceneObject.CreateDetached("Holder").Transform);
        Assert.Equal((false, 0), (held.IsLive, held.GetComponent<FieldProbe>()!.AwakeCount));
    }

    /// <summary>
    /// Passing a component copies the whole object it sits on. Back's parent Panel is not carried
    /// over, and as Back is inactive the copied Lamp wakes only on SetActive.
    /// </summary>
    [Fact]
    public void CopyingAComponent_CopiesItsObject_AndReturnsTheMatchingComponent()
    {
        var original = back.GetComponent<Lamp>()!;

        var copy = Templates.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Equal(("Back", "amber", 0), (copy.Name, copy.color, copy.AwakeCount));
        Assert.Null(copy.Transform.Parent);
        copy.SceneObject.SetActive(true);
        Assert.Equal(1, copy.AwakeCount);
    }
}
