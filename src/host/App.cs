using Engine;
using norvane.fzmodule;

/// <summary>The host application's entry point, called once by the launcher after it has loaded this assembly.</summary>
public static class App
{
    /// <summary>Opens the host for this run: reads the catalogue of the mounted content, opens the learner and result
    /// database, signs in the picked learner and opens the study list. The navigation itself needs no registering:
    /// the training runtime finds <see cref="Global"/> by name.</summary>
    public static void Main()
    {
        var session = HostSession.Current;
        int procedures = session.Catalogue.Controllers.Sum(c => c.Procedures.Count);
        Log.Info($"Host application started: {procedures} procedures of {session.Catalogue.Controllers.Count} controllers, " +
            $"learner '{session.Learners.Picked?.Name}', records in '{session.Database.Path}'");
        session.OpenStudyList();
    }
}
