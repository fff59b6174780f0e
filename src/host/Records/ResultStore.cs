using System.Globalization;
using Microsoft.Data.Sqlite;

using norvane.fz;

namespace norvane.fzmodule;

/// <summary>The results of every run, kept in the host database.</summary>
public sealed class ResultStore(HostDatabase database)
{
    const string Columns = "learner_id, procedure_id, procedure_name, controller, mode, result, completed_at, hints";

    /// <summary>Keeps the result under a new run id, with what the run did when the lesson told it, and queues it for
    /// the centre's server, in one step, so a result is never kept without being queued. Returns the result's id.</summary>
    public long Add(ResultRecord record, RecordedRun? run = null)
    {
        using var connection = database.Connect();
        using var transaction = connection.BeginTransaction();
        connection.Execute(
            $"INSERT INTO results ({Columns}, run_id) VALUES ($learner, $procedure, $name, $controller, $mode, $result, $at, $hints, $run)",
            ("$learner", record.LearnerId), ("$procedure", record.ProcedureId), ("$name", record.ProcedureName),
            ("$controller", record.Controller), ("$mode", record.Mode), ("$result", record.Result),
            ("$at", record.CompletedAt.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture)), ("$hints", record.Hints),
            ("$run", Guid.NewGuid().ToString("D")));
        long id = (long)connection.Scalar("SELECT last_insert_rowid()")!;
        connection.Execute("INSERT INTO upload_queue (result_id) VALUES ($id)", ("$id", id));
        if (run is not null) RunDetails.Add(connection, id, run);
        transaction.Commit();
        return id;
    }

    /// <summary>What the run of result <paramref name="resultId"/> did; null when it was kept without that.</summary>
    public RecordedRun? Run(long resultId)
    {
        using var connection = database.Connect();
        return RunDetails.Read(connection, resultId);
    }

    /// <summary>Every result of the learner, oldest first.</summary>
    public IReadOnlyList<ResultRecord> History(long learnerId)
    {
        using var connection = database.Connect();
        return connection.Query($"SELECT {Columns}, id, total_seconds FROM results WHERE learner_id = $learner ORDER BY id", Read,
            ("$learner", learnerId));
    }

    /// <summary>The learner's latest result of each procedure, by procedure id.</summary>
    public IReadOnlyList<ResultRecord> LastResults(long learnerId)
    {
        using var connection = database.Connect();
        return connection.Query(
            $"""
            SELECT {Columns}, id, total_seconds FROM results AS r
            WHERE r.learner_id = $learner
              AND r.id = (SELECT MAX(id) FROM results WHERE learner_id = r.learner_id AND procedure_id = r.procedure_id)
            ORDER BY r.procedure_id
            """, Read, ("$learner", learnerId));
    }

    /// <summary>Per controller (by name), the learner's exam runs and how many passed; controllers without an exam run
    /// are not listed.</summary>
    public IReadOnlyList<PassRate> PassRates(long learnerId)
    {
        using var connection = database.Connect();
        return connection.Query(
            """
            SELECT controller, COUNT(*), SUM(result = $passed) FROM results
            WHERE learner_id = $learner AND result IN ($passed, $failed)
            GROUP BY controller ORDER BY controller
            """,
            reader => new PassRate(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2)),
            ("$learner", learnerId), ("$passed", OPResult.ExamPassed), ("$failed", OPResult.ExamFailed));
    }

    static ResultRecord Read(SqliteDataReader reader) => new(
        reader.GetInt64(0),
        reader.GetInt32(1),
        reader.GetString(2),
        reader.GetString(3),
        reader.GetInt32(4),
        reader.GetInt32(5),
        DateTimeOffset.Parse(reader.GetString(6), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
        reader.IsDBNull(7) ? null : reader.GetInt32(7),
        reader.GetInt64(8),
        reader.IsDBNull(9) ? null : reader.GetDouble(9));
}
