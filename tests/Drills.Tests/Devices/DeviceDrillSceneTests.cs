using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using norvane.fz;
using HostNavigation = norvane.fzmodule.Global;

namespace Drills.Tests.Devices;

/// <summary>The device drill scenes as the content build makes them, opened headless and operated through their
/// controls as a learner taps them: the right sequence ends on the correct panel and reports a pass, a wrong one on
/// the error panel and reports a failure.</summary>
public sealed class DeviceDrillSceneTests : IDisposable
{
    const string Master = "Canvas/Device/Master", Switches = "Canvas/Device/Switches";

    readonly string output = Directory.CreateTempSubdirectory("device-drill-scenes-").FullName;
    TestEngine? engine;

    public void Dispose()
    {
        engine?.Dispose();
        Directory.Delete(output, recursive: true);
    }

    TestEngine Open(string scene, int mode)
    {
        new OutputWriter(output, TextWriter.Null).Write(ContentBuilder.Plan(new ContentSet
        {
            ModuleScenes = [.. DeviceDrills.Scenes],
            ModuleTemplates = [StepItemTemplate.Template],
            BuiltInTemplates = [NewTopPanelTemplate.Template, .. ResultPanelTemplates.All, WatermarkTemplate.Template],
            Sprites = [.. PanelTable.Sprites],
            Sounds = InterfaceSounds.All,
            ModuleSounds = [.. DeviceDrills.Sounds],
        }));
        engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(output, OutputTrees.Resources));
        Resources.Mount(Path.Combine(output, OutputTrees.Packaged, "Modules", "Main"));
        HostNavigation.Reset(mode, DrillStage.Procedure(parent: "设备操作"));
        LoadDll.instance.gameAss = typeof(HostNavigation).Assembly;
        engine.LoadScene(scene);
        return engine;
    }

    void Tap(params string[] paths)
    {
        foreach (var path in paths)
        {
            var control = engine!.Object(path);
            Assert.True(control.ActiveInHierarchy, $"'{path}' is not shown to be tapped");
            engine.Tap(WindowPoints.Center((RectTransform)control.Transform));
            engine.Step(2);
        }
    }

    void Wait(double seconds) => engine!.StepSeconds(seconds);

    /// <summary>The answer of the power check that names the supply the drill shows working, or the other one.</summary>
    string PowerAnswer(bool working)
    {
        bool mainWorks = engine!.Object("Canvas").GetComponent<ZhuBeiDianCheck>()!.type == ZhuBeiDianCheck.MainPower;
        return mainWorks == working ? "TogZhu" : "TogBei";
    }

    /// <summary>Presses at the centre of <paramref name="path"/>, keeps the pointer down for <paramref name="seconds"/>
    /// and lets go.</summary>
    void Hold(string path, double seconds)
    {
        engine!.Input.MovePointer(WindowPoints.Center((RectTransform)engine.Object(path).Transform));
        engine.Input.PressPointer();
        engine.Input.NextFrame();
        engine.StepSeconds(seconds);
        engine.Input.ReleasePointer();
        engine.Input.NextFrame();
        engine.Step(2);
    }

    public static TheoryData<string, string[], bool> Runs => new()
    {
        { TelephoneMasterDrill.Name, ["TelKey", "4", "8", "2", "6", "0", "", "0", "1", "", "Connect", "Talk", "Handset"], true },
        { TelephoneMasterDrill.Name, ["TelKey", "4", "8", "2", "6", "0", "", "0", "1", "", "Connect"], false },
        { PowerPanelDrills.SwitchOn.Name, ["TogZhu", "TogBei"], true },
        { PowerPanelDrills.SwitchOn.Name, ["TogBei", "TogZhu"], false },
        { PowerPanelDrills.SwitchOff.Name, ["TogBei", "TogZhu"], true },
        { PowerPanelDrills.SwitchOff.Name, ["TogZhu", "TogBei"], false },
        { BroadcastPanelDrill.Name, ["Hold", "Keys/Start", "3s", "Keys/Live", "1s", "Microphone/TalkBtn", "2s", "Keys/Reset"], true },
        { BroadcastPanelDrill.Name, ["Hold", "Keys/Start", "3s", "Keys/Live", "1s", "Microphone/TalkBtn", "2s"], false },
        { BusFanPanelDrill.Name, ["Hold", "Unit/Keys/Start", "Keys/Reset"], true },
        { BusFanPanelDrill.Name, ["Hold", "Unit/Keys/Start"], false },
        { MultiLineFanDrill.Name, ["MultiLine/Panel/Unit/Keys/Start", "3s", "Controller/Panel/Keys/Silence", "2s", "MultiLine/Panel/Unit/Keys/Stop", "2s", "Controller/Panel/Keys/Reset"], true },
        { ControllerDrills.ManualAutomatic.Name, ["Keys/Mode"], true },
        { ControllerDrills.ManualAutomatic.Name, ["Keys/Silence"], false },
        { ControllerDrills.Silence.Name, ["Keys/Page", "Keys/Silence"], true },
        { ControllerDrills.Silence.Name, ["Keys/Page", "Keys/Reset"], false },
        { ControllerDrills.PowerCheck.Name, ["WorkingSupply"], true },
        { ControllerDrills.PowerCheck.Name, ["OtherSupply"], false },
        { HaiWanDrills.Reset.Name, ["Keys/Reset", "Prompt/ConfirmBtn", "1s"], true },
        { HaiWanDrills.Reset.Name, ["Keys/Reset", "Prompt/ConfirmBtn"], false },
        { HaiWanDrills.SelfTest.Name, ["Keys/Reset", "Prompt/ConfirmBtn", "1s", "Keys/SelfCheck", "SelfCheck/Prompt/TickBtn", "1s"], true },
        { HaiWanDrills.SelfTest.Name, ["Keys/Reset", "Prompt/ConfirmBtn", "1s", "Keys/SelfCheck"], false },
        { HaiWanDrills.Question.Name, ["Answers/B"], true },
        { HaiWanDrills.Question.Name, ["Answers/A"], false },
    };

    /// <param name="controls">the controls in the order operated: keys of the telephone by name ("" waits for the
    /// screen to change, "Talk" ends the talk, "Handset" puts it back), the power switches, or the held key ("Hold", for
    /// two seconds), waits ("3s") and other controls of the device by path.</param>
    [Theory]
    [MemberData(nameof(Runs))]
    public void OperatedFromTheScreen_TheDrillIsJudgedAtTheSubmit(string scene, string[] controls, bool right)
    {
        Open(scene, OPMode.Exam);
        // Long enough for the drills' own first moves: the multi-line fan slides to its panel after a second.
        Wait(2.5);
        foreach (var control in controls)
        {
            switch (control)
            {
                case "": Wait(1); break;
                case "TelKey": Tap($"{Master}/Functions/TelKey"); break;
                case "Connect": Tap($"{Master}/Connect/Key"); Wait(1); break;
                case "Talk": Tap("Canvas/Device/Talk/EndBtn"); Wait(1); break;
                case "Handset": Tap($"{Master}/HandsetUp"); Wait(1); break;
                case "TogZhu" or "TogBei": Tap($"{Switches}/{control}"); break;
                case "Hold": Hold($"{DeviceDrillScene.Device}/Keys/Hold", 2); break;
                case "WorkingSupply" or "OtherSupply": Tap($"{DeviceDrillScene.Device}/Answers/{PowerAnswer(working: control == "WorkingSupply")}"); break;
                case [_, 's']: Wait(control[0] - '0'); break;
                case [_]: Tap($"{Master}/Digits/{control}"); break;
                default: Tap($"{DeviceDrillScene.Device}/{control}"); break;
            }
        }
        Tap(DeviceDrillScene.Submit);
        Wait(1.5);

        Assert.Equal((right, !right), (engine!.Object(DeviceDrillScene.Correct).ActiveSelf, engine.Object(DeviceDrillScene.Error).ActiveSelf));
        Assert.Equal([$"FZCompleteMission({(right ? OPResult.ExamPassed : OPResult.ExamFailed)}, 12)"],
            DrillStage.HostCalls.Where(c => c.StartsWith("FZCompleteMission(", StringComparison.Ordinal)));
        AssertRecorded(HostNavigation.Runs, right);
        engine.AssertNoErrors();
    }

    /// <summary>The run told with the result holds the steps the drill reported to its list (the drills that draw the
    /// list as passed only at their end report none); a failed one
    /// ends on the early submit, a wrong action against the step the list showed as current.</summary>
    void AssertRecorded(List<RecordedRun> runs, bool right)
    {
        var run = Assert.Single(runs);
        Assert.Equal((OPMode.Exam, right ? OPResult.ExamPassed : OPResult.ExamFailed), (run.Mode, run.Result));
        var list = OptStepListPanel.instance!;
        Assert.All(run.Steps, step => Assert.Equal(list.lisModuleStep[step.Index].title, step.Title));
        var actions = run.Steps.SelectMany(step => step.Actions.Select(a => (step.Title, a.Control, a.Expected, a.Right))).ToList();
        if (right)
        {
            // Drills judge only the submit: a passed run has no wrong action to show.
            Assert.Empty(actions);
            return;
        }
        var due = run.Steps[^1].Title;
        Assert.Equal([(due, StepListPanelBase.SubmitLabel, due, false)], actions);
    }

    [Fact]
    public void TheTelephone_ReportsItsStepsToTheList_AndShowsTheConnectKeyOnlyOnceTheExtensionIsDialled()
    {
        Open(TelephoneMasterDrill.Name, OPMode.Exam);
        var list = engine!.Object("Canvas/Steps").GetComponent<OptStepListPanel>()!;
        var reported = new List<int>();
        list.OnStepBtnClickAction += reported.Add;
        Wait(2);
        Tap($"{Master}/Functions/TelKey", $"{Master}/Digits/4", $"{Master}/Digits/8", $"{Master}/Digits/2", $"{Master}/Digits/6", $"{Master}/Digits/0");
        Wait(1);
        Assert.False(engine.Object($"{Master}/Connect").ActiveSelf);
        Tap($"{Master}/Digits/0", $"{Master}/Digits/1");
        Wait(1);
        Assert.True(engine.Object($"{Master}/Connect").ActiveSelf);
        Tap($"{Master}/Connect/Key");
        Wait(1);

        Assert.Equal([0, 1, 2, 3], reported);
        Assert.False(engine.Object($"{Master}/Connect").ActiveSelf);
    }

    [Theory]
    [InlineData(OPMode.Study, "Canvas/StudyGuide", true)]
    [InlineData(OPMode.Exam, "Canvas/Guide", false)]
    public void TheTask_IsSpokenInEitherMode_AndWrittenOutOnlyInStudy(int mode, string speaker, bool written)
    {
        Open(PowerPanelDrills.SwitchOn.Name, mode);
        Wait(0.5);

        Assert.Contains(engine!.Audio.Sounds, s => s.SourcePath == speaker && s.Clip.Name.EndsWith("ZhuJiKaiJi_Guide", StringComparison.Ordinal));
        Assert.Equal(written, engine.Object("Canvas/TaskCard").ActiveSelf);
    }
}
