/*
 * Drives the host's navigation by calling the bridge, stepping the engine, then reading the active
 * scene, the current record and the mode, which must agree after a jump that works and after one
 * that is refused. xUnit builds a new instance for each test case, so cases share no HostRun. Open
 * asks for a scene and gives the engine the step in which the change happens. One test inspects
 * the navigation type by reflection instead.
 */
using Engine;
using norvane.fz;
using norvane.fzmodule;
using Bridge = norvane.fz.Global;

namespace Host.Tests;

/// <summary>The host's navigation as the training runtime reaches it: by name, through the bridge.</summary>
public sealed class NavigationTests : IDisposable
{
    readonly HostRun run = new();

    public void Dispose() => run.Dispose();

    void Open(int itemId, int mode)
    {
        // Just the id is filled in, so whatever else curOPItemModel shows afterwards was looked up
        // by the host from that id.
        Bridge.JumpOPScene(new OPItemModel { id = itemId }, mode);
        run.Engine.Step();
    }

    [Theory]
    [InlineData(OPMode.Study)]
    [InlineData(OPMode.Exam)]
    public void A_procedure_opens_its_scene_in_the_mode_and_describes_itself(int mode)
    {
        Open(11, mode);

        Assert.Equal("ProcA", SceneManager.ActiveScene.Name);
        Assert.Equal(mode, Bridge.curOPId);
        Assert.Equal(new OPItemModel
        {
            id = 11, name = "自检", parent = "主机操作", isOnlyStudy = false, isZhuJiItem = true, isAuthThisToggle = true, zhujiIndex = 1,
        }, Bridge.curOPItemModel);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void Before_any_procedure_the_record_is_none()
    {
        // The mode reads Study even now, so the id of -1, and not the mode, tells that no
        // procedure has been opened.
        Assert.Equal(-1, Bridge.curOPItemModel.id);
        Assert.Equal(OPMode.Study, Bridge.curOPId);
    }

    [Theory]
    [InlineData(12, OPMode.Exam, "it is for study only")]
    [InlineData(11, 5, "modes are 0 study and 1 exam")]
    [InlineData(99, OPMode.Study, "no procedure 99 in the catalogue")]
    public void A_procedure_that_cannot_be_opened_so_leaves_the_open_one(int itemId, int mode, string logged)
    {
        // Procedure 13 goes first to give a state to keep: its scene is ProcC, so a wrongly
        // accepted jump to 11, which opens ProcA, would show.
        Open(13, OPMode.Study);

        Open(itemId, mode);

        run.Engine.AssertLogged(logged, LogLevel.Error);
        Assert.Equal("ProcC", SceneManager.ActiveScene.Name);
        Assert.Equal(13, Bridge.curOPItemModel.id);
        Assert.Equal(OPMode.Study, Bridge.curOPId);
    }

    [Fact]
    public void A_procedure_whose_scene_fails_to_load_leaves_the_open_one_described()
    {
        Open(13, OPMode.Study);

        Open(22, OPMode.Exam);
        // Open has stepped once already; this further step comes before the report of the failed
        // load and the restored record are checked.
        run.Engine.Step();

        run.Engine.AssertLogged("Procedure 22 '查询故障' did not open: its scene 'NoSuchScene' failed to load; the open procedure is 13 again, in mode 0", LogLevel.Error);
        Assert.Equal("ProcC", SceneManager.ActiveScene.Name);
        Assert.Equal(13, Bridge.curOPItemModel.id);
        Assert.Equal(OPMode.Study, Bridge.curOPId);
    }

    [Theory]
    [InlineData(11, OPMode.Study, 12)]
    [InlineData(12, OPMode.Study, 13)]
    [InlineData(11, OPMode.Exam, 13)] // the study-only procedure between is passed over
    [InlineData(13, OPMode.Study, null)] // the last of its controller; the next controller's list is another list
    [InlineData(13, OPMode.Exam, null)]
    [InlineData(21, OPMode.Study, 22)]
    [InlineData(22, OPMode.Exam, null)]
    [InlineData(99, OPMode.Study, null)]
    public void Next_is_the_following_procedure_of_the_controller_list_for_the_mode(int itemId, int mode, int? next)
    {
        // Next gives null at the end of a controller's list and for an unknown id, and ?.Id passes
        // that null on. From 11 in exam mode 12 is study-only, so the answer is 13.
        Assert.Equal(next, HostSession.Current.Catalogue.Next(itemId, mode)?.Id);
    }

    [Fact]
    public void Next_opens_the_following_procedure_in_the_mode_asked_for()
    {
        Open(13, OPMode.Study);
        Bridge.CompleteMission(); // the practice of a procedure studied before opens without asking
        // 11 is opened for study but the jump asks for exam, so the mode passed in has to win: by
        // the open mode the follower would be 12.
        Open(11, OPMode.Study);
        Assert.True(Bridge.JudgeHasNextOPScene(OPMode.Exam));

        Bridge.JumpNextOPScene(OPMode.Exam);
        run.Engine.Step();

        Assert.Equal("ProcC", SceneManager.ActiveScene.Name);
        Assert.Equal(13, Bridge.curOPItemModel.id);
        Assert.Equal(OPMode.Exam, Bridge.curOPId);
    }

    [Fact]
    public void Next_on_the_last_procedure_of_a_list_is_refused_and_stays()
    {
        Open(13, OPMode.Exam);

        // Without an argument the mode of the open procedure counts, here exam, as the logged mode
        // 1 shows.
        Assert.False(Bridge.JudgeHasNextOPScene());
        Bridge.JumpNextOPScene();
        run.Engine.Step();

        run.Engine.AssertLogged("no procedure follows 13 in mode 1", LogLevel.Warning);
        Assert.Equal("ProcC", SceneManager.ActiveScene.Name);
        Assert.Equal(13, Bridge.curOPItemModel.id);
        Assert.Equal(OPMode.Exam, Bridge.curOPId);
    }

    [Theory]
    [InlineData(OPMode.Study, "OPListScene")]
    [InlineData(OPMode.Exam, "OPExamListScene")]
    public void Leaving_a_procedure_opens_the_list_of_its_mode(int mode, string list)
    {
        Open(11, mode);

        Bridge.JumpOPListScene();
        run.Engine.Step();

        Assert.Equal(list, SceneManager.ActiveScene.Name);
        Assert.Equal(11, Bridge.curOPItemModel.id);
    }

    [Fact]
    public void The_navigation_type_has_exactly_the_members_the_runtime_calls()
    {
        // A property comes back along with its accessors; those have IsSpecialName set and are
        // dropped, which leaves curOPId once. Ordinal order puts capitals first, hence curOPId
        // last in the expected list.
        var members = typeof(norvane.fzmodule.Global)
            .GetMembers(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic |
                        System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(m => m is not System.Reflection.MethodBase { IsSpecialName: true } && !IsRunLocal(m))
            .Select(m => m.Name).Order(StringComparer.Ordinal);

        Assert.Equal(
        [
            "FZCompleteMission", "FZGetCurOPItemModel", "FZJudgeHasNextOPScene", "FZJumpNextOPScene",
            "FZJumpOPListScene", "FZJumpOPScene", "FZRecordHints", "FZRecordRun", "FZRecordStudyProgress", "FZShowSettingPanel", "curOPId",
        ], members);
    }

    // The mode lives in the engine run: the property's holder is not a member the runtime calls.
    static bool IsRunLocal(System.Reflection.MemberInfo member) =>
        member is System.Reflection.FieldInfo { FieldType.IsGenericType: true } field
        && field.FieldType.GetGenericTypeDefinition() == typeof(RunLocal<>);
}
