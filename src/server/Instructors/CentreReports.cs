using Npgsql;

namespace CentreServer.Instructors;

/// <summary>A trainee as the uploads know them (by name, across stations): runs, exam runs and passes, latest run.</summary>
public sealed record TraineeSummary(string Learner, long Runs, long Exams, long Passed, DateTimeOffset LastRun);

/// <summary>Exam runs of a procedure or a controller and how many passed.</summary>
public sealed record PassRateRow(string Name, long Exams, long Passed)
{
    public double Rate => Exams == 0 ? 0 : (double)Passed / Exams;
}

public sealed record RunRow(Guid RunId, string Station, string Learner, int ProcedureId, string ProcedureName,
    string Controller, int Mode, int Result, int? Hints, DateTimeOffset CompletedAt);

/// <summary>What the instructor's pages show, read from the uploaded runs.</summary>
public sealed class CentreReports(NpgsqlDataSource database)
{
    public Task<List<TraineeSummary>> TraineesAsync(CancellationToken cancel) => QueryAsync(
        """
        SELECT learner, count(*), count(*) FILTER (WHERE mode = 1), count(*) FILTER (WHERE result = 1), max(completed_at)
        FROM runs GROUP BY learner ORDER BY learner
        """,
        r => new TraineeSummary(r.GetString(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetFieldValue<DateTimeOffset>(4)),
        cancel);

    /// <summary>Per procedure, under the name of its latest run (a catalogue may rename it).</summary>
    public Task<List<PassRateRow>> PassRatesByProcedureAsync(CancellationToken cancel) => QueryAsync(
        """
        SELECT procedure_id::text || ' ' || (array_agg(procedure_name ORDER BY completed_at DESC))[1], count(*), count(*) FILTER (WHERE result = 1)
        FROM runs WHERE mode = 1 GROUP BY procedure_id ORDER BY procedure_id
        """,
        r => new PassRateRow(r.GetString(0), r.GetInt64(1), r.GetInt64(2)), cancel);

    public Task<List<PassRateRow>> PassRatesByControllerAsync(CancellationToken cancel) => QueryAsync(
        """
        SELECT controller, count(*), count(*) FILTER (WHERE result = 1)
        FROM runs WHERE mode = 1 GROUP BY controller ORDER BY controller
        """,
        r => new PassRateRow(r.GetString(0), r.GetInt64(1), r.GetInt64(2)), cancel);

    /// <summary>Runs, newest first: the trainee's when <paramref name="learner"/> is given, otherwise everyone's.</summary>
    public Task<List<RunRow>> RunsAsync(string? learner, int limit, CancellationToken cancel) => QueryAsync(
        """
        SELECT r.run_id, s.name, r.learner, r.procedure_id, r.procedure_name, r.controller, r.mode, r.result, r.hints, r.completed_at
        FROM runs r JOIN stations s ON s.id = r.station_id
        WHERE @learner::text IS NULL OR r.learner = @learner
        ORDER BY r.completed_at DESC, r.run_id LIMIT @limit
        """,
        r => new RunRow(r.GetGuid(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetString(4), r.GetString(5),
            r.GetInt16(6), r.GetInt16(7), r.IsDBNull(8) ? null : r.GetInt32(8), r.GetFieldValue<DateTimeOffset>(9)),
        cancel, ("learner", (object?)learner ?? DBNull.Value), ("limit", limit));

    async Task<List<T>> QueryAsync<T>(string sql, Func<NpgsqlDataReader, T> read, CancellationToken cancel,
        params (string Name, object Value)[] parameters)
    {
        await using var command = database.CreateCommand(sql);
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<T>();
        while (await reader.ReadAsync(cancel)) rows.Add(read(reader));
        return rows;
    }
}
