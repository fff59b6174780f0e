using CentreServer.Stations;
using NpgsqlTypes;
using Npgsql;

namespace CentreServer.Uploads;

public enum StoreOutcome
{
    /// <summary>The run is new and now kept.</summary>
    Stored,
    /// <summary>This station sent this run before, just so: nothing changes.</summary>
    AlreadyStored,
    /// <summary>The run id is another station's.</summary>
    OtherStation,
    /// <summary>This station used the run id before for a run with other content.</summary>
    OtherContent,
}

/// <summary>The uploaded runs. A run id is kept once: the first upload stores it, a repeat changes nothing, so a
/// station may send a run again whenever it does not know whether the last try arrived.</summary>
public sealed class RunStore(NpgsqlDataSource database)
{
    public async Task<StoreOutcome> StoreAsync(Guid runId, Station station, RunUpload run, CancellationToken cancel = default)
    {
        string payload = run.ToPayloadJson();
        await using var connection = await database.OpenConnectionAsync(cancel);
        await using (var insert = new NpgsqlCommand(
            """
            INSERT INTO runs (run_id, station_id, payload_version, learner, procedure_id, procedure_name, controller,
                              mode, result, hints, completed_at, payload)
            VALUES (@run, @station, @version, @learner, @procedure, @name, @controller, @mode, @result, @hints, @at, @payload)
            ON CONFLICT (run_id) DO NOTHING
            """, connection))
        {
            insert.Parameters.AddWithValue("run", runId);
            insert.Parameters.AddWithValue("station", station.Id);
            insert.Parameters.AddWithValue("version", run.Version);
            insert.Parameters.AddWithValue("learner", run.Learner);
            insert.Parameters.AddWithValue("procedure", run.ProcedureId);
            insert.Parameters.AddWithValue("name", run.ProcedureName);
            insert.Parameters.AddWithValue("controller", run.Controller);
            insert.Parameters.AddWithValue("mode", (short)run.Mode);
            insert.Parameters.AddWithValue("result", (short)run.Result);
            insert.Parameters.AddWithValue("hints", (object?)run.Hints ?? DBNull.Value);
            insert.Parameters.AddWithValue("at", run.CompletedAt.ToUniversalTime());
            insert.Parameters.AddWithValue("payload", NpgsqlDbType.Jsonb, payload);
            if (await insert.ExecuteNonQueryAsync(cancel) == 1) return StoreOutcome.Stored;
        }
        // Runs are never deleted, so the row the insert met is still there.
        await using var existing = new NpgsqlCommand(
            "SELECT station_id = @station, payload = @payload FROM runs WHERE run_id = @run", connection);
        existing.Parameters.AddWithValue("run", runId);
        existing.Parameters.AddWithValue("station", station.Id);
        existing.Parameters.AddWithValue("payload", NpgsqlDbType.Jsonb, payload);
        await using var reader = await existing.ExecuteReaderAsync(cancel);
        await reader.ReadAsync(cancel);
        return !reader.GetBoolean(0) ? StoreOutcome.OtherStation
            : reader.GetBoolean(1) ? StoreOutcome.AlreadyStored
            : StoreOutcome.OtherContent;
    }
}
