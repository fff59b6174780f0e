using Engine;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>Starts the host of an engine run: opens the records in the persistent data folder and then the session.
/// When the records cannot be used as they are, the notice scene says why, with the choices the case allows, before
/// the trainee starts anything: a damaged file can be set aside for a new one, a read-only one used without saving, a
/// locked one is waited for (off the frame, a bounded time) and then retried; every notice can quit.</summary>
public sealed class HostStartup : IFrameSystem
{
    public const string NoticeScene = "HostNoticeScene";

    /// <summary>How long the start waits for another process to let go of the records file before it asks again.</summary>
    public static int LockWaitSeconds
    {
        get => lockWaitSeconds.Value;
        set => lockWaitSeconds.Value = value;
    }

    static readonly RunLocal<int> lockWaitSeconds = new("HostStartup.LockWaitSeconds", 15);

    readonly string folder = AppFacts.PersistentDataPath;

    // An open that waits for a lock off the frame; the frame step takes its outcome.
    Task<HostDatabase>? waiting;

    // The notice to show once the notice scene has loaded.
    Action<ConfirmPanel>? pending;

    HostStartup(EngineRuntime runtime)
    {
        runtime.AddSystem(FramePhase.EventSystem, this);
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public static HostStartup For(EngineRuntime runtime) => runtime.Service(() => new HostStartup(runtime));

    /// <summary>The session, once the records are open; null while a notice is up.</summary>
    public HostSession? Session { get; private set; }

    /// <summary>Opens the records and the study list, or the notice that says why the records cannot be used. The
    /// first try waits only a moment for a lock, so a locked file shows its notice at once.</summary>
    public void Begin() => Try(() => HostDatabase.Open(folder, lockWaitSeconds: 1));

    void Try(Func<HostDatabase> open)
    {
        HostDatabase database;
        try
        {
            database = open();
        }
        catch (RecordsUnavailableException e)
        {
            Refused(e, waited: false);
            return;
        }
        Started(database);
    }

    void Started(HostDatabase database)
    {
        var session = Session = new HostSession(ProcedureCatalogue.Load(), database);
        int procedures = session.Catalogue.Controllers.Sum(c => c.Procedures.Count);
        Log.Info($"Host application started: {procedures} procedures of {session.Catalogue.Controllers.Count} controllers, " +
            $"learner '{session.Learners.Picked?.Name}', records in '{database.Path}'" + (database.SavesNothing ? " (read-only: nothing is saved this run)" : ""));
        session.OpenStudyList();
    }

    void Refused(RecordsUnavailableException e, bool waited)
    {
        Log.Error($"{e.Message}; the host asks the trainee what to do");
        switch (e.Fault)
        {
            case RecordsFault.Damaged:
                Show(panel => RecordsNotice.Damaged(panel, SetAsideAndStart));
                break;
            case RecordsFault.NewerSchema:
                Show(RecordsNotice.Newer);
                break;
            case RecordsFault.ReadOnly:
                Show(panel => RecordsNotice.ReadOnly(panel, () => Try(() => HostDatabase.OpenUnsaved(folder))));
                break;
            case RecordsFault.Locked when waited:
                Show(panel => RecordsNotice.StillLocked(panel, WaitForLock));
                break;
            case RecordsFault.Locked:
                WaitForLock();
                break;
        }
    }

    void WaitForLock()
    {
        Show(panel => RecordsNotice.Waiting(panel, LockWaitSeconds));
        int seconds = LockWaitSeconds;
        waiting = Task.Run(() => HostDatabase.Open(folder, seconds));
    }

    void SetAsideAndStart(ConfirmPanel panel)
    {
        try
        {
            string aside = HostDatabase.SetAside(folder, HostClock.LocalNow.DateTime);
            Log.Warning($"The damaged records file is kept as '{aside}'; a new one starts");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged records file in '{folder}' cannot be moved aside: {e.Message}");
            RecordsNotice.SetAsideFailed(panel);
            return;
        }
        Try(() => HostDatabase.Open(folder));
    }

    void IFrameSystem.Step()
    {
        Session?.CheckSceneSwitch();
        if (waiting is not { IsCompleted: true } done) return;
        waiting = null;
        if (done.Exception?.InnerException is RecordsUnavailableException refused)
        {
            Refused(refused, waited: true);
            return;
        }
        Started(done.GetAwaiter().GetResult());
    }

    void Show(Action<ConfirmPanel> fill)
    {
        if (SceneManager.ActiveScene.Name == NoticeScene && UIManager.instance.GetPanelScript<ConfirmPanel>(UIPanelType.ConfirmPanel) is { } open)
        {
            fill(open);
            return;
        }
        pending = fill;
        SceneManager.LoadScene(NoticeScene);
    }

    void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != NoticeScene || pending is not { } fill) return;
        pending = null;
        UIManager.instance.CleanPanel();
        if (UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel) is ConfirmPanel panel) fill(panel);
    }
}
