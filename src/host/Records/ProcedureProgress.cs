using Microsoft.Data.Sqlite;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>Where a learner stands with one procedure: the best exam result (passed once is passed; null before the
/// first exam), the number of exam attempts, and how far the last study came (null before the first).</summary>
public sealed record ProcedureProgress(int ProcedureId, int? BestExam, int ExamAttempts, (int Reached, int Total)? LastStudy);

/// <summary>The learners' progress per procedure: the exams from their results, the last study as the lessons tell it
/// (finished, or left part-way).</summary>
public sealed class ProgressStore(HostDatabase database)
{
    /// <summary>Keeps how far the learner's last study of the procedure came, replacing the one before.</summary>
    public void NoteStudy(long learnerId, int procedureId, int reached, int total)
    {
        using var connection = database.Connect();
        NoteStudy(connection, learnerId, procedureId, reached, total);
    }

    internal static void NoteStudy(SqliteConnection connection, long learnerId, int procedureId, int reached, int total) =>
        connection.Execute(
            """
            INSERT INTO study_progress (learner_id, procedure_id, reached, total) VALUES ($learner, $procedure, $reached, $total)
            ON CONFLICT (learner_id, procedure_id) DO UPDATE SET reached = excluded.reached, total = excluded.total
            """,
            ("$learner", learnerId), ("$procedure", procedureId), ("$reached", reached), ("$total", total));

    /// <summary>The learner's progress with every procedure they have studied or taken an exam of, by procedure id.</summary>
    public IReadOnlyDictionary<int, ProcedureProgress> Of(long learnerId)
    {
        using var connection = database.Connect();
        var exams = connection.Query(
            """
            SELECT procedure_id, MIN(CASE result WHEN $passed THEN 0 ELSE 1 END), COUNT(*) FROM results
            WHERE learner_id = $learner AND mode = $exam GROUP BY procedure_id
            """,
            reader => (Id: reader.GetInt32(0), Best: reader.GetInt32(1) == 0 ? OPResult.ExamPassed : OPResult.ExamFailed, Attempts: reader.GetInt32(2)),
            ("$learner", learnerId), ("$passed", OPResult.ExamPassed), ("$exam", OPMode.Exam)).ToDictionary(e => e.Id);
        var studies = connection.Query(
            "SELECT procedure_id, reached, total FROM study_progress WHERE learner_id = $learner",
            reader => (Id: reader.GetInt32(0), Reached: reader.GetInt32(1), Total: reader.GetInt32(2)),
            ("$learner", learnerId)).ToDictionary(s => s.Id);
        return exams.Keys.Union(studies.Keys).ToDictionary(id => id, id => new ProcedureProgress(id,
            exams.TryGetValue(id, out var exam) ? exam.Best : null,
            exams.TryGetValue(id, out var e) ? e.Attempts : 0,
            studies.TryGetValue(id, out var study) ? (study.Reached, study.Total) : null));
    }
}
