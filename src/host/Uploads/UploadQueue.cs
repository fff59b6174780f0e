using System.Globalization;
using Microsoft.Data.Sqlite;

namespace norvane.fzmodule;

/// <summary>A result waiting to be sent: its row, the id the centre knows it by, and what is sent.</summary>
public sealed record QueuedRun(long ResultId, string RunId, string Learner, ResultRecord Record);

/// <summary>The results still to be sent to the centre, kept in the host database beside the results themselves
/// (<see cref="ResultStore.Add"/> queues each in the same step), so a crash or a day without the server loses none.
/// A result leaves the queue only once the server has it. Used from the uploader's thread with connections of its own.</summary>
public sealed class UploadQueue(HostDatabase database)
{
    /// <summary>Up to <paramref name="limit"/> queued results, oldest first, under the learner's name as it is now.</summary>
    public IReadOnlyList<QueuedRun> Pending(int limit)
    {
        using var connection = database.Connect();
        return connection.Query(
            """
            SELECT q.result_id, r.run_id, l.name, r.learner_id, r.procedure_id, r.procedure_name, r.controller,
                   r.mode, r.result, r.completed_at, r.hints
            FROM upload_queue AS q JOIN results AS r ON r.id = q.result_id JOIN learners AS l ON l.id = r.learner_id
            ORDER BY q.result_id LIMIT $limit
            """,
            reader => new QueuedRun(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), new ResultRecord(
                reader.GetInt64(3), reader.GetInt32(4), reader.GetString(5), reader.GetString(6), reader.GetInt32(7),
                reader.GetInt32(8),
                DateTimeOffset.Parse(reader.GetString(9), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                reader.IsDBNull(10) ? null : reader.GetInt32(10))),
            ("$limit", limit));
    }

    public int Count()
    {
        using var connection = database.Connect();
        return Convert.ToInt32(connection.Scalar("SELECT COUNT(*) FROM upload_queue"), CultureInfo.InvariantCulture);
    }

    /// <summary>The server has the result: it leaves the queue.</summary>
    public void Sent(long resultId)
    {
        using var connection = database.Connect();
        connection.Execute("DELETE FROM upload_queue WHERE result_id = $id", ("$id", resultId));
    }
}
