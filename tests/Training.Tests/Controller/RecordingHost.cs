/*
 * Answers a controller with the mode, procedure and next-lesson flag given to the constructor, and
 * keeps what it is told in lists that tests read afterwards.
 */
using norvane.fz;

namespace Training.Tests.Controller;

/// <summary>The host as a controller sees it, answering with a fixed mode and procedure and writing down every call.</summary>
public sealed class RecordingHost(int mode, ModuleProcedure procedure, bool hasNext = true) : IModuleHost, IToastShower
{
    /// <summary>
    /// Holds calls as text in the order they came, arguments included, so CompleteMission and
    /// CompleteMission(2) can be told apart.
    /// </summary>
    public List<string> Calls { get; } = new();
    public List<string> Toasts { get; } = new();
    public List<RecordedRun> Runs { get; } = new();
    /// <summary>
    /// Kept apart from Calls, as Runs is, so progress reports do not disturb tests that compare the
    /// whole call list.
    /// </summary>
    public List<(int Reached, int Total)> StudyProgress { get; } = new();

    public int curOPId => mode;
    public ModuleProcedure curProcedure => procedure;
    public void CompleteMission() => Calls.Add("CompleteMission");
    public void CompleteMission(int result) => Calls.Add($"CompleteMission({result})");
    public void ReportHints(int hints) => Calls.Add($"ReportHints({hints})");
    public void ReportRun(RecordedRun run) => Runs.Add(run);
    public void ReportStudyProgress(int reached, int total) => StudyProgress.Add((reached, total));
    public bool JudgeHasNextOPScene() => hasNext;
    public void JumpNextOPScene() => Calls.Add("JumpNextOPScene");
    public void JumpOPListScene() => Calls.Add("JumpOPListScene");
    public void JumpOPScene(int opId) => Calls.Add($"JumpOPScene({opId})");
    public void ShowSettingPanel() => Calls.Add("ShowSettingPanel");
    /// <summary>
    /// Not recorded, so a button's click sound adds no entry to Calls.
    /// </summary>
    public void PlayClickSound() { }
    public void ShowToast(string text) => Toasts.Add(text);
}
