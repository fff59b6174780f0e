using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using norvane.fz;
using Training.Tests.Steps;

namespace Training.Tests.FinishButton;

/// <summary>The built-in resources a finish-button procedure uses: the top bar's template and the interface sounds,
/// as the content build writes them; built once for a test class.</summary>
public sealed class BuiltTopBar : IDisposable
{
    public string Resources { get; }
    readonly string output = Directory.CreateTempSubdirectory("finish-topbar-").FullName;

    public BuiltTopBar()
    {
        var plan = ContentBuilder.Plan(new ContentSet { BuiltInTemplates = [NewTopPanelTemplate.Template], Sounds = InterfaceSounds.All });
        new OutputWriter(output, TextWriter.Null).Write(plan);
        Resources = Path.Combine(output, OutputTrees.Resources);
    }

    public void Dispose() => Directory.Delete(output, recursive: true);
}

/// <summary>The finish-button scene opened in one mode in a headless engine, the host recorded and the top bar read
/// from the same host.</summary>
sealed class FinishRun : IDisposable
{
    readonly Pointer pointer;

    public FinishRun(BuiltTopBar built, int mode, string controller, string? steps = null, bool hasNext = true)
    {
        Engine = new TestEngine(facts: f => f.ResourcesPath = built.Resources);
        Host = new FinishHost(mode, hasNext);
        ModuleCtrlBase.host = Host;
        ModuleCtrlBase.toasts = Host;
        NewTopPanel.OpenProcedure = () => new TopBarProcedure(mode, "控制器自检", false, 0);
        _ = new StepScenes((FinishScene.Name, steps is null ? FinishScene.Json(controller) : FinishScene.Json(controller, steps)));
        try
        {
            Engine.LoadScene(FinishScene.Name);
            Engine.Step();
        }
        catch
        {
            Dispose();
            throw;
        }
        pointer = new Pointer(Engine);
        Ctrl = Engine.Object("Timeline").GetComponent<FinishButtonModuleCtrl>()!;
        Player = Ctrl.curTimelinePlayer!;
    }

    public TestEngine Engine { get; }
    public FinishHost Host { get; }
    public FinishButtonModuleCtrl Ctrl { get; }
    public TimelinePlayer Player { get; }

    public const string Finish = "Canvas/NewTopPanel/Right/Finish/FinishBtn";

    /// <summary>Steps until the timeline has stopped at the next pause (or for good).</summary>
    public void RunToStop()
    {
        Engine.StepUntil(() => Player.IsPlaying, maxFrames: 600, what: "the timeline plays");
        Engine.StepUntil(() => !Player.IsPlaying, maxFrames: 1200, what: "the timeline stops");
    }

    public void Tap(string path) => pointer.Tap(path);

    public void TapKey(string key) => Tap("Canvas/Anim/" + key);

    /// <summary>Answers the next <paramref name="count"/> pauses, pressing the decoy and a key that is not yet wanted
    /// before each right key, and the right key once more while its animation plays.</summary>
    public void Answer(int count, int from = 0)
    {
        for (int i = from; i < from + count; i++)
        {
            RunToStop();
            TapKey("Wrong/FakeKey");
            TapKey(FinishScene.Keys[(i + 2) % FinishScene.Keys.Length]);
            TapKey(FinishScene.Keys[i]);
            TapKey(FinishScene.Keys[i]);
        }
    }

    public List<string> Sounds => Engine.Audio.Sounds.Where(s => s.Start.OneShot).Select(s => s.Clip.Name).ToList();

    public bool Shown(string path) =>
        Engine.Object(path) is { ActiveInHierarchy: true } obj && obj.GetComponent<CanvasGroup>() is { Alpha: > 0.99f, BlocksRaycasts: true };

    public string Text(string path) => Engine.Object(path).GetComponent<Text>()!.Content;

    public void Dispose()
    {
        Engine.Dispose();
    }
}

/// <summary>The host as a finish-button controller sees it, writing down every call, the click sound included.</summary>
sealed class FinishHost(int mode, bool hasNext) : IModuleHost, IToastShower
{
    public List<string> Calls { get; } = new();
    public List<string> Toasts { get; } = new();
    public List<RecordedRun> Runs { get; } = new();

    public int curOPId => mode;
    public ModuleProcedure curProcedure { get; } = new("控制器自检");
    public void ReportRun(RecordedRun run) => Runs.Add(run);
    public void CompleteMission() => Calls.Add("CompleteMission");
    public void CompleteMission(int result) => Calls.Add($"CompleteMission({result})");
    public bool JudgeHasNextOPScene() => hasNext;
    public void JumpNextOPScene() => Calls.Add("JumpNextOPScene");
    public void JumpOPListScene() => Calls.Add("JumpOPListScene");
    public void JumpOPScene(int opId) => Calls.Add($"JumpOPScene({opId})");
    public void ShowSettingPanel() => Calls.Add("ShowSettingPanel");
    public void PlayClickSound() => Calls.Add("Click");
    public void ShowToast(string text) => Toasts.Add(text);
}
