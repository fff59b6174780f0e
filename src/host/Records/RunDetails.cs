/*
 * Spreads one recorded run over three tables and puts it together again. The totals go onto the
 * run's existing row in results, each stay in a step becomes a row of run_steps, and each action a
 * row of run_actions that points to its stay by position. Add only updates results, so that row
 * has to be inserted first, and Add relies on its caller to commit or roll back everything
 * together. Read goes the other way and takes a filled total_seconds as the sign that a run was
 * recorded.
 */
using Microsoft.Data.Sqlite;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>The record of what a run did (its steps, actions and hints), kept beside its result.</summary>
static class RunDetails
{
    /// <summary>Keeps <paramref name="run"/> for the result <paramref name="resultId"/>, inside the caller's transaction.</summary>
    public static void Add(SqliteConnection connection, long resultId, RecordedRun run)
    {
        // With an id that results does not hold, this updates no row and raises no error by
        // itself. Mode and result are not written here, though Read returns them from the same
        // row.
        connection.Execute(
            "UPDATE results SET total_seconds = $total, content_release = $release, seed = $seed, step_count = $steps WHERE id = $id",
            ("$total", run.TotalSeconds), ("$release", run.ContentRelease), ("$seed", run.Seed), ("$steps", run.StepCount), ("$id", resultId));
        // The ordinal is the position in the list, not the step's own index, because a step may be
        // entered again: stays in steps 0, 1, 0 get ordinals 0, 1, 2, where the index would break
        // the primary key.
        for (int s = 0; s < run.Steps.Count; s++)
        {
            var step = run.Steps[s];
            // The stay goes in before its actions, since the foreign key of run_actions refers to
            // this row.
            connection.Execute(
                """
                INSERT INTO run_steps (result_id, ordinal, step_index, title, started_s, ended_s, hints)
                VALUES ($id, $ordinal, $index, $title, $started, $ended, $hints)
                """,
                ("$id", resultId), ("$ordinal", s), ("$index", step.Index), ("$title", step.Title),
                ("$started", step.StartedAt), ("$ended", step.EndedAt), ("$hints", step.Hints));
            for (int a = 0; a < step.Actions.Count; a++)
            {
                var action = step.Actions[a];
                connection.Execute(
                    """
                    INSERT INTO run_actions (result_id, step_ordinal, ordinal, at_s, pause_index, control, expected, is_right)
                    VALUES ($id, $step, $ordinal, $at, $pause, $control, $expected, $right)
                    """,
                    ("$id", resultId), ("$step", s), ("$ordinal", a), ("$at", action.At), ("$pause", action.Pause),
                    ("$control", action.Control), ("$expected", action.Expected), ("$right", action.Right));
            }
        }
    }

    /// <summary>The record of the result's run, with the mode and result code of the result; null for a result kept
    /// without one (before runs were recorded, or from a lesson that tells none).</summary>
    public static RecordedRun? Read(SqliteConnection connection, long resultId)
    {
        var head = connection.Query(
            "SELECT mode, result, total_seconds, content_release, seed, step_count FROM results WHERE id = $id AND total_seconds IS NOT NULL",
            reader => (Mode: reader.GetInt32(0), Result: reader.GetInt32(1), Total: reader.GetDouble(2), Release: reader.GetInt64(3), Seed: reader.GetInt32(4),
                StepCount: reader.GetInt32(5)),
            ("$id", resultId));
        // The id is the primary key, so there is one row or none.
        if (head is not [var run]) return null;
        // One query fetches the actions of all stays. The lookup keeps the query's order within a
        // stay and gives an empty sequence for a stay without actions.
        var actions = connection.Query(
            "SELECT step_ordinal, at_s, pause_index, control, expected, is_right FROM run_actions WHERE result_id = $id ORDER BY step_ordinal, ordinal",
            reader => (Step: reader.GetInt32(0), Action: new RecordedAction(reader.GetDouble(1), reader.GetInt32(2), reader.GetString(3), reader.GetString(4), reader.GetBoolean(5))),
            ("$id", resultId)).ToLookup(a => a.Step, a => a.Action);
        var steps = connection.Query(
            "SELECT ordinal, step_index, title, started_s, ended_s, hints FROM run_steps WHERE result_id = $id ORDER BY ordinal",
            reader => new RecordedStep(reader.GetInt32(1), reader.GetString(2), reader.GetDouble(3), reader.GetDouble(4), reader.GetInt32(5),
                [.. actions[reader.GetInt32(0)]]),
            ("$id", resultId));
        return new RecordedRun(run.Mode, run.Result, run.Total, run.Release, run.Seed, steps, run.StepCount);
    }
}
