using Engine;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>The host application of one engine run: the catalogue of the mounted content, the learners and results
/// in the persistent data folder, and the procedure now open. <see cref="HostStartup"/> makes it once the records are
/// open, so a new run reads the content and the database afresh.</summary>
public sealed class HostSession
{
    public const string StudyListScene = "OPListScene";
    public const string ExamListScene = "OPExamListScene";

    // A procedure switch whose scene has not loaded yet: what to go back to, and the frame it was asked in.
    (Procedure? Previous, int PreviousMode, string Scene, int Frame)? switching;

    // The hints the runtime told for the run whose result comes next.
    (int ItemId, int Hints)? pendingHints;

    // What the runtime told the run whose result comes next did.
    (int ItemId, RecordedRun Run)? pendingRun;

    internal HostSession(ProcedureCatalogue catalogue, HostDatabase database)
    {
        Catalogue = catalogue;
        Database = database;
        Learners = new LearnerProfiles(database);
        Results = new ResultStore(database);
        Progress = new ProgressStore(database);
        AdminPin = new AdminPin(database);
        // A run that cannot save cannot note what it sent either, so only a saving run sends.
        if (!database.SavesNothing && CentreSettings.Read() is { } centre) Uploads = ResultUploader.Start(database, centre);
        Learners.SignInPicked();
        Global.curOPId = OPMode.Study;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public static HostSession Current
    {
        get
        {
            var runtime = EngineRuntime.Current
                ?? throw new InvalidOperationException("No engine is running: the host application lives in an engine run");
            return HostStartup.For(runtime).Session
                ?? throw new InvalidOperationException("The host application has not started: its records are not open (the notice on screen says why)");
        }
    }

    public ProcedureCatalogue Catalogue { get; }
    public HostDatabase Database { get; }
    public LearnerProfiles Learners { get; }
    public ResultStore Results { get; }
    public ProgressStore Progress { get; }
    public AdminPin AdminPin { get; }

    /// <summary>The upload of results to the centre's server; null when the station has none (its settings name none).</summary>
    public ResultUploader? Uploads { get; }

    /// <summary>The procedure whose scene is open (or was last open, from the list); null before the first.</summary>
    public Procedure? Open { get; private set; }

    /// <summary>Opens the procedure's scene in the mode; an unknown procedure, an unknown mode or the exam of a
    /// study-only procedure is logged and nothing changes. The mode and record change at once, so the new scene reads
    /// them from its first awake; if the scene then does not load, they go back.</summary>
    public void OpenProcedure(int itemId, int mode, string caller)
    {
        StudyStart.Step = null;
        if (Catalogue.Find(itemId) is not { } procedure)
        {
            Log.Error($"{caller}: no procedure {itemId} in the catalogue");
            return;
        }
        if (!procedure.Offers(mode))
        {
            Log.Error($"{caller}: procedure {itemId} '{procedure.Name}' cannot be opened in mode {mode}" +
                (mode == OPMode.Exam ? " (it is for study only)" : " (modes are 0 study and 1 exam)"));
            return;
        }
        switching = (switching?.Previous ?? Open, switching?.PreviousMode ?? Global.curOPId, procedure.Scene, Time.FrameCount);
        Open = procedure;
        Global.curOPId = mode;
        SceneManager.LoadScene(procedure.Scene);
    }

    /// <summary>Opens the study of the procedure at step <paramref name="step"/> (from 0), as the review offers for a
    /// step that went wrong.</summary>
    public void StudyStep(int itemId, int step)
    {
        OpenProcedure(itemId, OPMode.Study, nameof(StudyStep));
        if (switching is not null) StudyStart.Step = step;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (switching?.Scene == scene.Name) switching = null;
        if (scene.Name is StudyListScene or ExamListScene) new ProcedureList(this).Show(scene.Name);
    }

    /// <summary>Run early in each frame: a scene that should have loaded by now did not. A switch asked during frame N
    /// loads at its end; one asked between frames (at start-up) at the end of N + 1; so the check waits until N + 2.</summary>
    internal void CheckSceneSwitch()
    {
        if (switching is not { } failed || Time.FrameCount <= failed.Frame + 1) return;
        switching = null;
        Log.Error($"Procedure {Open?.Id} '{Open?.Name}' did not open: its scene '{failed.Scene}' failed to load; " +
            $"the open procedure is {failed.Previous?.Id.ToString() ?? "none"} again, in mode {failed.PreviousMode}");
        Open = failed.Previous;
        Global.curOPId = failed.PreviousMode;
    }

    /// <summary>Opens the study list, as the application does after its start.</summary>
    public void OpenStudyList() => SceneManager.LoadScene(StudyListScene);

    /// <summary>Leaves the procedure for the list of the mode it was open in.</summary>
    public void OpenList() => SceneManager.LoadScene(Global.curOPId == OPMode.Exam ? ExamListScene : StudyListScene);

    /// <summary>Keeps the hints a run of <paramref name="itemId"/> used for its result, which the runtime reports next.</summary>
    public void NoteHints(int hints, int itemId)
    {
        if (hints < 0)
        {
            Log.Error($"FZRecordHints: {hints} hints for procedure {itemId} is not a count; not kept");
            return;
        }
        pendingHints = (itemId, hints);
    }

    /// <summary>Keeps how far the signed-in learner's study of <paramref name="itemId"/>, left before its end, came.</summary>
    public void NoteStudyProgress(int reached, int total, int itemId)
    {
        if (total <= 0 || reached < 0 || reached > total)
        {
            Log.Error($"FZRecordStudyProgress: {reached} of {total} steps of procedure {itemId} is no progress; not kept");
            return;
        }
        Progress.NoteStudy((Learners.Picked ?? Learners.SignInPicked()).Id, itemId, reached, total);
    }

    /// <summary>Keeps the record of what a run of <paramref name="itemId"/> did for its result, which the runtime
    /// reports next; a record that cannot be read is logged and the result is kept without it.</summary>
    public void NoteRun(string run, int itemId)
    {
        try
        {
            pendingRun = (itemId, RecordedRun.FromJson(run));
        }
        catch (System.Text.Json.JsonException e)
        {
            pendingRun = null;
            Log.Error($"FZRecordRun: the record of the run of procedure {itemId} cannot be read ({e.Message}); its result is kept without it");
        }
    }

    /// <summary>Records a run's outcome for the signed-in learner, with the hints noted for it (an exam run without
    /// any used none; a study run shows every step, so it has no count); a result code outside 0..2 is logged and
    /// dropped.</summary>
    public void Complete(int result, int itemId)
    {
        var noted = pendingHints;
        var told = pendingRun;
        pendingHints = null;
        pendingRun = null;
        if (result is < OPResult.StudyCompleted or > OPResult.ExamFailed)
        {
            Log.Error($"FZCompleteMission: result {result} of procedure {itemId} is not a result code (0 study completed, 1 exam passed, 2 exam failed); not recorded");
            return;
        }
        var learner = Learners.Picked ?? Learners.SignInPicked();
        var procedure = Catalogue.Find(itemId);
        if (procedure is null)
            Log.Warning($"FZCompleteMission: procedure {itemId} is not in the catalogue; its result is recorded without a name");
        int? hints = Global.curOPId == OPMode.Exam ? (noted is { } n && n.ItemId == itemId ? n.Hints : 0) : null;
        // A record told for another procedure, or with another outcome, is not this run's.
        var run = told is { } t && t.ItemId == itemId && t.Run.Result == result ? t.Run : null;
        var record = new ResultRecord(learner.Id, itemId, procedure?.Name ?? "", procedure?.Controller ?? "",
            Global.curOPId, result, HostClock.UtcNow, hints);
        long id = Results.Add(record, run);
        Uploads?.Wake();
        if (run is { StepCount: > 0 } && record.Mode == OPMode.Study) Progress.NoteStudy(learner.Id, itemId, run.StepCount, run.StepCount);
        if (run is not null && record.Mode == OPMode.Exam) OfferReview(record with { Id = id, TotalSeconds = run.TotalSeconds });
    }

    /// <summary>After an exam, its review is a press away over the result.</summary>
    void OfferReview(ResultRecord record)
    {
        if (UIManager.instance.CanvasTransfrom is { } canvas)
            ReviewOffer.Place(canvas, () => new MistakeReview(this).Show(record));
    }

    /// <summary>Writes the signed-in learner's history as CSV into "Exports" in the data folder and returns the file.</summary>
    public string ExportHistory()
    {
        var learner = Learners.Picked ?? Learners.SignInPicked();
        var folder = Path.Combine(AppFacts.PersistentDataPath, "Exports");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, $"history-{learner.Id}-{HostClock.LocalNow:yyyyMMdd-HHmmss}.csv");
        File.WriteAllBytes(file, HistoryCsv.Write(learner.Name, Results.History(learner.Id)));
        return file;
    }
}
