/*
 * Checks how a role made of several named parts judges presses, when it forgets them, and how its
 * helper reports a mismatch. The first two tests call the role directly with names, without
 * buttons or a controller. The last one builds a role and helper off scene and adds them once
 * configured, so the engine's log can be checked for the error.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Training.Tests.Steps;

public sealed class MultiStepRoleTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    static MultiStepRole Role(bool ordered, string names = "按钮_1;按钮_2")
    {
        var role = new SceneObject("1-1", typeof(MultiStepRole)).GetComponent<MultiStepRole>()!;
        role.rightBtnName = names;
        role.isOrderby = ordered;
        return role;
    }

    /// <summary>
    /// Answers read 2 for a part done, 1 for the whole done and 0 for wrong. In order, pressing the
    /// second name first gives 0; without order the same press gives 2.
    /// </summary>
    [Theory]
    [InlineData(true, "按钮_2", "0")]
    [InlineData(true, "按钮_1 按钮_2", "2 1")]
    [InlineData(true, "按钮_1 按钮_1", "2 0")]
    [InlineData(true, "按钮_1 按钮_2 按钮_2", "2 1 0")]   // nothing is left to answer once complete
    [InlineData(false, "按钮_2 按钮_1", "2 1")]
    [InlineData(false, "按钮_1 按钮_1", "2 0")]
    [InlineData(false, "按钮_9", "0")]
    public void OnComplete_JudgesEachPressAgainstThePartsStillOpen(bool ordered, string presses, string answers)
    {
        var role = Role(ordered);
        var broadcast = new List<string>();
        Action<string> listen = broadcast.Add;
        // The event is static and outlives the test, so the same delegate is kept in a variable
        // and removed in the finally block.
        MultiStepRole.OnMultiStepCompleteOne += listen;
        try
        {
            role.Show();
            // ToList judges the presses here, once and in order; left lazy, each later enumeration
            // would press them again.
            var got = presses.Split(' ').Select(role.OnComplete).ToList();

            Assert.Equal(answers.Split(' ').Select(int.Parse), got);
            // Wrong presses are not broadcast: for a repeated first name, the list holds that name
            // once.
            Assert.Equal(presses.Split(' ').Where((_, i) => got[i] != StepAnswer.Wrong), broadcast);
        }
        finally
        {
            MultiStepRole.OnMultiStepCompleteOne -= listen;
        }
    }

    [Fact]
    public void TheAnswersSoFar_AreClearedOnlyByShow()
    {
        var role = Role(ordered: true);
        role.OnComplete("按钮_1");
        role.Show_Hint();
        role.Hide();
        Assert.Equal(["按钮_1"], role.lisAnswerBtnName);

        role.Show();
        Assert.Empty(role.lisAnswerBtnName);
        // The same name counts again after Show; had the earlier answer stayed, an ordered role
        // would expect the second part.
        Assert.Equal(StepAnswer.PartDone, role.OnComplete("按钮_1"));
    }

    [Fact]
    public void AHelperWithFewerEntriesOrHandsThanParts_IsAnAuthoringError()
    {
        // Created detached so that names, entries and hands are all in place before adding it to
        // the scene wakes the helper.
        var obj = SceneObject.CreateDetached("1-1");
        obj.AddComponent<MultiStepRole>().rightBtnName = "按钮_1;按钮_2;按钮_3";
        obj.AddComponent<MultiStepRoleHelper>().lisStepEvents = [new MultiStep(), new MultiStep(), new MultiStep()];
        new SceneObject("Hand1").Transform.SetParent(obj.Transform);
        SceneManager.ActiveScene.Add(obj);

        engine.AssertLogged("its role names 3 parts, but it has entries for 3 and hands (children) for 1", LogLevel.Error);
        // Names are filled in as far as there are hands, so with one hand the second and third
        // entries stay blank.
        Assert.Equal(["按钮_1", "", ""], obj.GetComponent<MultiStepRoleHelper>()!.lisStepEvents.Select(e => e.name));
    }
}
