/*
 * Checks how a step role finds the pauses it belongs to from its parent's name or its own, and
 * which authoring mistakes are logged as errors. Each test gets a fresh engine and rig; adding a
 * role through the rig wakes it, which registers and binds it, so the assertions can follow at
 * once. Names count steps and pauses from one, and the rig's data has four steps of three pauses.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Training.Tests.Steps;

public sealed class StepBindingTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly RoleRig rig;

    public StepBindingTests() => rig = new RoleRig(engine);

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData("3-2", "Key", "3-2")]
    [InlineData("Panel", "3-2", "3-2")]
    [InlineData("2-1", "1-1", "2-1")]          // the parent's binding wins over the role's own name
    [InlineData("1-3;4-1", "Key", "1-3 4-1")]
    [InlineData("Wrong", "3-2", "")]
    [InlineData("WrongKeys", "Key", "")]
    [InlineData("2-1", "WrongKey", "")]
    public void ARoleBindsToThePausesItsNamesGive(string parentName, string ownName, string expected)
    {
        // "Key" is no step-pause name, so a binding in those rows can only come from the parent;
        // "Wrong", "WrongKeys" and "WrongKey" switch binding off without an error.
        var role = rig.AddClickRole(parentName, ownName);

        // An empty expectation splits into no entries, which stands for a role bound to no pause.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), rig.BindingsOf(role));
        // Registration does not depend on binding: decoys are listed too.
        Assert.Contains(role, rig.Data.lisStepRole);
        engine.AssertNoErrors();
    }

    [Theory]
    [InlineData("Panel", "Key", "'Key' is not a step and pause number")]
    [InlineData("x-1", "Key", "'x-1' is not a step and pause number")]
    [InlineData("0-1", "Key", "'0-1' is not a step and pause number")]
    [InlineData("5-1", "Key", "names step 5, pause 1, which the step data")]
    [InlineData("1-4", "Key", "names step 1, pause 4, which the step data")]
    [InlineData("1-1;9-9", "Key", "names step 9, pause 9, which the step data")]
    public void ABindingThatNamesNoPause_IsAnAuthoringError_AndIsNotMade(string parentName, string ownName, string error)
    {
        var role = rig.AddClickRole(parentName, ownName);

        var logged = engine.AssertLogged(error, LogLevel.Error);
        Assert.Contains($"Canvas/{parentName}/{ownName}", logged.Text);
        // One bad name does not spoil the others: "1-1;9-9" logs the error for 9-9 and still binds
        // 1-1.
        Assert.Equal(parentName == "1-1;9-9" ? ["1-1"] : [], rig.BindingsOf(role));
    }

    [Fact]
    public void RegisteringAgain_KeepsOneEntry()
    {
        var role = rig.AddClickRole("1-1", "Key");
        // The role already registered itself on waking, so this is the second registration.
        rig.Data.RegisterStepRole(role);

        Assert.Single(rig.Data.lisStepRole);
        Assert.Equal(["1-1"], rig.BindingsOf(role));
    }

    [Theory]
    [InlineData(StepRoleType.Click, new[] { typeof(Image) }, false, "a click role needs a Button")]
    [InlineData(StepRoleType.Slide, new[] { typeof(Image), typeof(Slider) }, false, "a slide role needs a Slider and a CanvasGroup")]
    [InlineData(StepRoleType.LongClick, new[] { typeof(Image) }, true, "a long-press role needs a CanvasGroup")]
    [InlineData(StepRoleType.LongClick, new[] { typeof(Image), typeof(CanvasGroup) }, false, "a long-press role needs a sibling \"LongClickAudio\"")]
    public void ARoleMissingWhatItsKindNeeds_IsAnAuthoringError(StepRoleType type, Type[] components, bool withAudio, string error)
    {
        // The audio object goes under the parent before the role wakes, because the role looks for
        // it as a sibling then.
        rig.AddRole("1-1", "Key", type, components, (_, parent) => { if (withAudio) RoleRig.AddLongClickAudio(parent); });

        Assert.Contains("Canvas/1-1/Key", engine.AssertLogged(error, LogLevel.Error).Text);
    }

    [Fact]
    public void ARoleOperatedWithoutAController_SaysSo()
    {
        var role = rig.AddClickRole("1-1", "Key");
        EngineObject.Destroy(rig.Ctrl);
        engine.Step();

        // The role woke with a controller present, so the error comes from operating it, not from
        // waking.
        role.OnStepRoleCompleted();

        engine.AssertLogged("'Canvas/1-1/Key' was operated, but the scene has no module controller", LogLevel.Error);
    }
}
