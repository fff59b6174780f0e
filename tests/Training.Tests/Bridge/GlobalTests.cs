/*
 * Exercises norvane.fz.Global, the lesson side of the host interface, against a recording Host
 * class that stands where the real host type would be. A call goes from the facade through
 * HostCalls, which asks FindHostAssembly for the host's assembly, and ends as a line of text in
 * Host.Calls or as an answer from the values given to Host.Reset. The delegate and the Host are
 * static, so the constructor sets both again before each test. Calls that find no host are checked
 * through the errors the TestEngine collects.
 */
using System.Reflection;
using Engine.Testing;
using norvane.fz;
using Host = norvane.fzmodule.Global;

namespace Training.Tests.Bridge;

public sealed class GlobalTests : IDisposable
{
    /// <summary>
    /// The id 7 is what later shows up in the recorded calls, so a 7 there means that the open
    /// procedure was used.
    /// </summary>
    const string SelfCheck =
        """{"id": 7, "name": "自检", "parent": "主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": 3}""";

    readonly TestEngine engine = new();

    public GlobalTests()
    {
        // Has to be set for each test because the tests without a host replace this static
        // delegate; xUnit builds a new instance per test.
        HostCalls.FindHostAssembly = () => typeof(Host).Assembly;
        Host.Reset(OPMode.Study, SelfCheck);
    }

    public void Dispose()
    {
        engine.Dispose();
    }

    [Fact]
    public void Every_read_of_the_procedure_builds_a_new_record_from_the_host()
    {
        var first = norvane.fz.Global.curOPItemModel;
        var second = norvane.fz.Global.curOPItemModel;

        // The two reads must be different objects that compare equal by value; the writes further
        // down then show that changing one leaves the other alone.
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
        // isOnlyStudy is left out here because the JSON gives false, which is also the default of
        // a bool.
        Assert.Equal(new OPItemModel { id = 7, name = "自检", parent = "主机操作", isZhuJiItem = true, isAuthThisToggle = true, zhujiIndex = 3 }, first);
        Assert.Equal(3, first.getZhujiIndex());

        first.name = "changed";
        first.zhujiIndex = 9;
        Assert.Equal("自检", second.name);
        Assert.Equal(3, second.zhujiIndex);
    }

    [Fact]
    public void The_mode_is_read_from_the_hosts_field_on_every_call()
    {
        Assert.Equal(OPMode.Study, norvane.fz.Global.curOPId);
        // Only the host changes between the two reads, so a mode remembered from the first read
        // would still answer Study.
        Host.Reset(OPMode.Exam, SelfCheck);
        Assert.Equal(OPMode.Exam, norvane.fz.Global.curOPId);
    }

    [Fact]
    public void Missing_keys_read_as_defaults_and_leave_exam_mode_on_offer()
    {
        // Only id and name are given; the other fields must fall back to false and 0, and each
        // missing key checked below must be named in the log.
        Host.Reset(OPMode.Study, """{"id": 4, "name": "消音"}""");

        var model = norvane.fz.Global.curOPItemModel;

        Assert.Equal(new OPItemModel { id = 4, name = "消音" }, model);
        Assert.False(model.isOnlyStudy);
        Assert.Equal(0, model.zhujiIndex);
        engine.AssertLogged("zhujiIndex");
        engine.AssertLogged("isOnlyStudy");
    }

    /// <summary>
    /// The first answer parses but is an array, so the log quotes its content; the second does not
    /// parse and is logged as 'null'.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "answered 'JsonData array:[1,2]' instead of a JSON object")]
    [InlineData("not json", "answered 'null' instead of a JSON object")]
    public void A_procedure_answer_that_is_not_an_object_reads_as_an_empty_record(string answer, string logged)
    {
        Host.Reset(OPMode.Study, answer);

        Assert.Equal(new OPItemModel(), norvane.fz.Global.curOPItemModel);
        engine.AssertLogged(logged);
    }

    [Fact]
    public void Navigation_passes_item_and_mode_in_the_order_of_each_host_method()
    {
        // The id 12 differs from the open procedure's 7, so every recorded line shows which of the
        // two was passed.
        var other = new OPItemModel { id = 12 };
        Host.HasNext = true;

        norvane.fz.Global.JumpOPScene(other, 1);
        // Without an item the open procedure is sent, and the host method takes the mode first:
        // (1, 7), whereas FZJumpOPScene takes the item first: (12, 1).
        norvane.fz.Global.JumpNextOPScene(1);
        norvane.fz.Global.JumpNextOPScene(0, other);
        // Takes no arguments: the 0 in the recorded call is the host's Study mode and the 7 its
        // open procedure.
        bool hasNext = norvane.fz.Global.JudgeHasNextOPScene();
        norvane.fz.Global.JumpOPListScene();
        norvane.fz.Global.ShowSettingPanel();

        Assert.True(hasNext);
        Assert.Equal(
        [
            "FZJumpOPScene(12, 1)",
            "FZJumpNextOPScene(1, 7)",
            "FZJumpNextOPScene(0, 12)",
            "FZJudgeHasNextOPScene(0, 7)",
            "FZJumpOPListScene()",
            "FZShowSettingPanel()",
        ], Host.Calls);
    }

    /// <summary>
    /// An argument of -1 stands for no result given, so the mode decides: Study gives
    /// StudyCompleted and Exam gives ExamPassed. ExamFailed goes through unchanged in both modes.
    /// </summary>
    [Theory]
    [InlineData(OPMode.Study, -1, OPResult.StudyCompleted)]
    [InlineData(OPMode.Exam, -1, OPResult.ExamPassed)]
    [InlineData(OPMode.Study, OPResult.ExamFailed, OPResult.ExamFailed)]
    [InlineData(OPMode.Exam, OPResult.ExamFailed, OPResult.ExamFailed)]
    public void A_finished_run_reports_the_open_mode_unless_a_result_is_given(int mode, int argument, int reported)
    {
        Host.Reset(mode, SelfCheck);

        norvane.fz.Global.CompleteMission(argument);

        Assert.Equal([$"FZCompleteMission({reported}, 7)"], Host.Calls);
    }

    [Theory]
    [InlineData(false, "no assembly 'HostAssembly'")]
    [InlineData(true, "No type 'norvane.fzmodule.Global'")]
    public void Without_a_host_every_call_logs_and_answers_the_default(bool assemblyWithoutType, string logged)
    {
        // The two ways to have no host: the finder returns null, or it returns the assembly of
        // OPItemModel, which holds no type of the host's name.
        Assembly? loaded = assemblyWithoutType ? typeof(OPItemModel).Assembly : null;
        HostCalls.FindHostAssembly = () => loaded;

        Assert.Equal(OPMode.Study, norvane.fz.Global.curOPId);
        Assert.Equal(new OPItemModel(), norvane.fz.Global.curOPItemModel);
        Assert.False(norvane.fz.Global.JudgeHasNextOPScene());
        norvane.fz.Global.JumpOPScene(new OPItemModel { id = 3 }, 0);
        norvane.fz.Global.JumpNextOPScene();
        norvane.fz.Global.CompleteMission();
        norvane.fz.Global.JumpOPListScene();
        norvane.fz.Global.ShowSettingPanel();

        Assert.Empty(Host.Calls);
        // Each member needs an entry of its own that carries both its name and the reason, so one
        // shared message would not do.
        foreach (var member in new[] { "curOPId", "FZGetCurOPItemModel", "FZJudgeHasNextOPScene", "FZJumpOPScene",
                     "FZJumpNextOPScene", "FZCompleteMission", "FZJumpOPListScene", "FZShowSettingPanel" })
            Assert.Contains(engine.Errors, m => m.Text.Contains($"Host call '{member}' not made") && m.Text.Contains(logged));
    }

    [Fact]
    public void The_host_is_the_one_the_launcher_loaded_whatever_else_of_its_name_is_loaded()
    {
        // DefaultHostAssembly is called directly, since the constructor has replaced the delegate
        // that lookups otherwise go through.
        var launched = typeof(Host).Assembly;
        LoadDll.instance.gameAss = launched;
        try
        {
            Assert.Same(launched, HostCalls.DefaultHostAssembly());
        }
        finally
        {
            // LoadDll.instance is shared by the whole process, so the assembly is taken out again
            // even when the assertion fails.
            LoadDll.instance.gameAss = null;
        }
    }
}
