/*
 * Tests what the host keeps on disk: results with their hints and run records, learner names, the
 * CSV export and the upgrade of older database files. Most tests act through the bridge or the
 * session, call run.Restart() and read back, so that what they see came from the file and not from
 * memory. Tests of old or damaged states first write a file with a plain SQLite connection and
 * then let the host open it. Details of a run, its hints or its record, have to be told before
 * CompleteMission, which stores the result.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using norvane.fz;
using norvane.fzmodule;
using Bridge = norvane.fz.Global;

namespace Host.Tests;

/// <summary>Results, learners and the database file, across restarts of the application on one data folder.</summary>
public sealed class RecordTests : IDisposable
{
    readonly HostRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Read anew at each use, because a session object held across run.Restart() would be the one
    /// from before it.
    /// </summary>
    static HostSession Session => HostSession.Current;

    /// <summary>
    /// The default of -1 stands for the mode's normal good outcome: a study is stored as 0 and an
    /// exam as 1, as the history below shows.
    /// </summary>
    void Finish(int itemId, int mode, int result = -1)
    {
        Bridge.JumpOPScene(new OPItemModel { id = itemId }, mode);
        run.Engine.Step();
        Bridge.CompleteMission(result);
    }

    [Fact]
    public void Every_outcome_is_recorded_for_the_learner_and_survives_a_restart()
    {
        Finish(11, OPMode.Study);
        Finish(11, OPMode.Exam, OPResult.ExamFailed);
        Finish(11, OPMode.Exam);
        Finish(21, OPMode.Exam, OPResult.ExamFailed);
        // Just the id is kept over the restart, a plain number that stays valid when the session
        // is replaced.
        long learner = Session.Learners.Picked!.Id;

        run.Restart();

        Assert.Equal(learner.ToString(), UserInfo.userId);
        var history = Session.Results.History(learner);
        // History runs from oldest to newest. The pairs at the end are mode and result: 0, 0 is a
        // completed study, 1, 2 a failed exam and 1, 1 a passed one.
        Assert.Equal(
        [
            (11, "自检", "HW5000H", 0, 0), (11, "自检", "HW5000H", 1, 2), (11, "自检", "HW5000H", 1, 1), (21, "查询火警", "SJ9108", 1, 2),
        ], history.Select(r => (r.ProcedureId, r.ProcedureName, r.Controller, r.Mode, r.Result)));
        Assert.All(history, r => Assert.Equal(learner, r.LearnerId));
        // Pairs each result with the one after it. Equal times are allowed, as results can be
        // stored within one tick of the clock.
        Assert.True(history.Zip(history.Skip(1)).All(pair => pair.First.CompletedAt <= pair.Second.CompletedAt));

        // One entry per procedure, the newest: 11 failed and then passed, so it counts as 1.
        Assert.Equal([(11, 1), (21, 2)], Session.Results.LastResults(learner).Select(r => (r.ProcedureId, r.Result)));
        // Studies are left out of the rate: HW5000H has three results, of which two are exams and
        // one of those a pass, hence 2, 1 and a rate of 0.5.
        Assert.Equal([new PassRate("HW5000H", 2, 1), new PassRate("SJ9108", 1, 0)], Session.Results.PassRates(learner));
        Assert.Equal(0.5, Session.Results.PassRates(learner)[0].Rate);
    }

    [Fact]
    public void Results_go_to_the_picked_learner_only()
    {
        var first = Session.Learners.Picked!;
        var second = Session.Learners.Create("李四");
        // Create alone does not sign the new learner in; results follow whoever was picked last,
        // and UserInfo changes with the pick.
        Session.Learners.Pick(second.Id);
        Assert.Equal(second.Id.ToString(), UserInfo.userId);

        Finish(13, OPMode.Exam);

        Assert.Empty(Session.Results.History(first.Id));
        Assert.Equal([13], Session.Results.History(second.Id).Select(r => r.ProcedureId));
        run.Restart();
        Assert.Equal(second, Session.Learners.Picked);
    }

    [Fact]
    public void An_exam_result_keeps_the_hints_told_for_its_run_and_a_study_result_has_no_count()
    {
        Bridge.JumpOPScene(new OPItemModel { id = 11 }, OPMode.Exam);
        run.Engine.Step();
        // The count belongs to the next result of the same procedure and is used up by it. The
        // first exam takes the 2, the second has been told nothing and gets 0, and the 1 told for
        // procedure 13 does not reach the third, for 11. A study gets null, which is not the same
        // as 0.
        Bridge.RecordHints(2);
        Bridge.CompleteMission();
        Bridge.CompleteMission(OPResult.ExamFailed);
        Bridge.RecordHints(1, new OPItemModel { id = 13 });
        Bridge.CompleteMission();
        Finish(11, OPMode.Study);

        run.Restart();

        var history = Session.Results.History(Session.Learners.Picked!.Id);
        Assert.Equal([(1, 2), (2, 0), (1, 0), (0, null)], history.Select(r => (r.Result, r.Hints)));
        Assert.Equal("练习通过（提示2次）", ProcedureList.ResultText(history[0]));
        Assert.Equal("练习未通过", ProcedureList.ResultText(history[1]));
    }

    /// <summary>
    /// A run with figures that can be checked by hand: three actions end in false and count as
    /// wrong, one ends in true, and the hints of the two steps are 1 and 0. The second step's text
    /// holds quotes and SQL words, so it must be stored as plain data.
    /// </summary>
    static RecordedRun FailedExamRun() => new(OPMode.Exam, OPResult.ExamFailed, 41.5, 20270101120000, 1234,
    [
        new RecordedStep(0, "按下自检键", 3.0, 12.25, 1,
            [new RecordedAction(9.5, 0, "消音", "自检", false), new RecordedAction(11.0, 0, "自检", "自检", true)]),
        new RecordedStep(1, "确认\"全部\"; DROP TABLE results", 12.25, 41.5, 0,
            [new RecordedAction(30.0, 0, "复位", "确认", false), new RecordedAction(41.5, 0, "自检", "确认", false)]),
    ]);

    [Fact]
    public void A_recorded_run_is_kept_with_its_result_read_back_whole_and_deleted_with_its_learner()
    {
        Bridge.JumpOPScene(new OPItemModel { id = 11 }, OPMode.Exam);
        run.Engine.Step();
        var told = FailedExamRun();
        Bridge.RecordRun(told);
        Bridge.CompleteMission(OPResult.ExamFailed);
        // A record told for another procedure, or for another outcome, is not the next result's.
        Bridge.RecordRun(told, new OPItemModel { id = 13 });
        Bridge.CompleteMission();
        // This record says ExamFailed while the result that follows is a pass, so the two do not
        // match and the result is stored without it.
        Bridge.RecordRun(told);
        Bridge.CompleteMission(OPResult.ExamPassed);

        run.Restart();

        var learner = Session.Learners.Picked!.Id;
        var history = Session.Results.History(learner);
        Assert.Equal(3, history.Count);
        var stored = Session.Results.Run(history[0].Id);
        Assert.NotNull(stored);
        // Comparing the JSON covers the steps and actions inside the run in one go.
        Assert.Equal(told.ToJson(), stored.ToJson());
        Assert.Equal((3, 1), (stored.WrongActions, stored.Hints));
        Assert.Null(Session.Results.Run(history[1].Id));
        Assert.Null(Session.Results.Run(history[2].Id));

        Session.Learners.Delete(learner);
        using var connection = Session.Database.Connect();
        // SQLite returns a count as a long inside an object, so the expected value has to be 0L;
        // an int 0 would not be equal. Zero rows show that deleting the learner reached down
        // through results to steps and actions.
        Assert.Equal(0L, connection.Scalar("SELECT COUNT(*) FROM run_steps"));
        Assert.Equal(0L, connection.Scalar("SELECT COUNT(*) FROM run_actions"));
    }

    [Fact]
    public void A_record_the_host_cannot_read_is_logged_and_the_result_kept_without_it()
    {
        Bridge.JumpOPScene(new OPItemModel { id = 11 }, OPMode.Exam);
        run.Engine.Step();
        // Calls the runtime's own entry point with raw text, as the bridge takes a typed record
        // and could not send this. The result is a word where a number belongs.
        norvane.fzmodule.Global.FZRecordRun("{\"mode\": 1, \"result\": \"failed\"}", 11);
        Bridge.CompleteMission(OPResult.ExamFailed);

        run.Engine.AssertLogged("the record of the run of procedure 11 cannot be read");
        var only = Assert.Single(Session.Results.History(Session.Learners.Picked!.Id));
        Assert.Null(Session.Results.Run(only.Id));
    }

    [Fact]
    public void A_file_of_version_3_is_brought_up_keeping_its_results_which_have_no_run_record()
    {
        string file = Path.Combine(run.DataFolder, HostDatabase.FileName);
        // The engine is shut down first so that the host lets go of the database file; Windows
        // does not delete a file that is held open.
        run.Engine.Dispose();
        File.Delete(file);
        // Without pooling, disposing the connection really closes the file, which the host opens
        // again on restart.
        using (var connection = new SqliteConnection($"Data Source={file};Pooling=False;Foreign Keys=True"))
        {
            connection.Open();
            // The old schema is built by the host's own migrations, stopped at version 3, so the
            // rows below must fit the columns of that version.
            SchemaMigrations.ApplyUpTo(connection, file, 3);
            connection.Execute("INSERT INTO learners (name, created_at, picked, named) VALUES ('学员', '2026-12-01T08:00:00.0000000+00:00', 1, 1)");
            connection.Execute(
                """
                INSERT INTO results (learner_id, procedure_id, procedure_name, controller, mode, result, completed_at, hints, run_id)
                VALUES (1, 11, '自检', 'HW5000H', 1, 2, '2026-12-01T09:00:00.0000000+00:00', 1, '6f1c9b2e-0d7a-4c35-9e1b-2a4f8c6d0e13')
                """);
            connection.Execute("INSERT INTO upload_queue (result_id) VALUES (1)");
        }

        run.Restart();

        Assert.Equal(4, Session.Database.SchemaVersion());
        var old = Assert.Single(Session.Results.History(1));
        Assert.Equal((11, 2, (int?)1), (old.ProcedureId, old.Result, old.Hints));
        Assert.Null(Session.Results.Run(old.Id));
        // The run id already in the file has to come through unchanged, since the upload queue
        // hands results on under it.
        Assert.Equal("6f1c9b2e-0d7a-4c35-9e1b-2a4f8c6d0e13", Assert.Single(new UploadQueue(Session.Database).Pending(10)).RunId);

        Bridge.JumpOPScene(new OPItemModel { id = 11 }, OPMode.Exam);
        run.Engine.Step();
        Bridge.RecordRun(FailedExamRun());
        Bridge.CompleteMission(OPResult.ExamFailed);
        // The upgraded file must also take new run records; ^1 is the newest result, the one just
        // finished.
        Assert.Equal(FailedExamRun().ToJson(), Session.Results.Run(Session.Results.History(1)[^1].Id)!.ToJson());
    }

    [Fact]
    public void A_file_of_the_first_version_is_brought_up_keeping_its_learners_and_results()
    {
        string file = Path.Combine(run.DataFolder, HostDatabase.FileName);
        run.Engine.Dispose();
        File.Delete(file);
        using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The first schema is written out by hand and not through the migrations, so a changed
            // migration cannot alter what this test starts from. It has no hints, run id, upload
            // queue or named column.
            command.CommandText = """
                CREATE TABLE schema_version (version INTEGER NOT NULL);
                INSERT INTO schema_version VALUES (1);
                CREATE TABLE learners (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL UNIQUE,
                    created_at TEXT NOT NULL, picked INTEGER NOT NULL DEFAULT 0);
                CREATE TABLE results (id INTEGER PRIMARY KEY AUTOINCREMENT, learner_id INTEGER NOT NULL REFERENCES learners(id),
                    procedure_id INTEGER NOT NULL, procedure_name TEXT NOT NULL, controller TEXT NOT NULL, mode INTEGER NOT NULL,
                    result INTEGER NOT NULL, completed_at TEXT NOT NULL);
                CREATE INDEX results_by_learner ON results(learner_id, procedure_id, id);
                INSERT INTO learners (name, created_at, picked) VALUES ('学员', '2026-12-01T08:00:00.0000000+00:00', 1);
                INSERT INTO results (learner_id, procedure_id, procedure_name, controller, mode, result, completed_at)
                    VALUES (1, 11, '自检', 'HW5000H', 1, 1, '2026-12-01T09:00:00.0000000+00:00');
                """;
            command.ExecuteNonQuery();
        }

        run.Restart();

        Assert.Equal(SchemaMigrations.LatestVersion, Session.Database.SchemaVersion());
        Assert.Equal("学员", UserInfo.username);
        // The old learner carries the default name, yet is not asked for one: a learner from
        // before that column counts as named.
        Assert.False(Session.Learners.PickedNeedsName);
        var only = Assert.Single(Session.Results.History(1));
        // An exam stored before hints were counted reads null, for unknown, and not 0. The cast
        // gives the tuple element its nullable type.
        Assert.Equal((11, 1, (int?)null), (only.ProcedureId, only.Result, only.Hints));
        Assert.False(Session.AdminPin.IsSet);
        // A result kept before the centre server existed is queued for it under a run id of its own.
        var queued = Assert.Single(new UploadQueue(Session.Database).Pending(10));
        Assert.Equal(("学员", 11), (queued.Learner, queued.Record.ProcedureId));
        // Parsing alone would accept capital hex digits, while ToString("D") writes small ones, so
        // the comparison also fixes the id's exact spelling.
        Assert.True(Guid.TryParseExact(queued.RunId, "D", out var runId) && runId.ToString("D") == queued.RunId, queued.RunId);
    }

    [Fact]
    public void A_result_code_out_of_range_is_not_recorded()
    {
        Finish(11, OPMode.Exam, result: 7);

        run.Engine.AssertLogged("result 7 of procedure 11 is not a result code");
        Assert.Empty(Session.Results.History(Session.Learners.Picked!.Id));
    }

    [Fact]
    public void A_name_with_quotes_and_sql_text_is_stored_and_read_back_exactly()
    {
        const string name = "O'Brien \"Bob\"; DROP TABLE learners;--";
        const string renamed = "x' OR '1'='1";
        var learner = Session.Learners.Create(name);
        Assert.Equal(name, learner.Name);
        Session.Learners.Rename(learner.Id, renamed);

        run.Restart();

        // Both learners being listed shows that the SQL text in the names was not run, and that
        // the renaming changed one row and not all of them.
        Assert.Equal([LearnerProfiles.DefaultName, renamed], Session.Learners.All().Select(l => l.Name));
        Assert.Equal(renamed, Session.Learners.Find(learner.Id)!.Name);
    }

    [Theory]
    [InlineData("   ", "学员姓名不能为空")]
    [InlineData("学员", "已有名为“学员”的学员")]
    [InlineData(" 学员 ", "已有名为“学员”的学员")]
    [InlineData("a\tb", "学员姓名不能包含控制字符")]
    [InlineData("12345678901234567890123456789012345678901", "学员姓名不能超过40个字")]
    [InlineData("\u202E张三", "学员姓名不能包含不可见字符或文字方向符号")]
    [InlineData("\u200B\u200C\u200D", "学员姓名不能包含不可见字符或文字方向符号")]
    [InlineData("\uFEFF张三", "学员姓名不能包含不可见字符或文字方向符号")]
    [InlineData("张\u2060三", "学员姓名不能包含不可见字符或文字方向符号")]
    public void A_name_that_cannot_be_used_is_refused_with_a_message_for_the_learner(string name, string message)
    {
        var error = Assert.Throws<LearnerNameException>(() => Session.Learners.Create(name));

        Assert.Equal(message, error.Message);
        // The default learner is still the one there, so a refused name leaves no row behind. The
        // surrounded name is trimmed before it is compared, and the long one has 41 characters.
        Assert.Single(Session.Learners.All());
    }

    [Theory]
    [InlineData("e\u0301", "\u00E9")]
    [InlineData("李\u3000华", "李\u3000华")]
    [InlineData("  张\u00A0三 ", "张\u00A0三")]
    public void A_name_is_kept_trimmed_in_normal_form_c(string entered, string stored)
    {
        // The letter and its combining accent become one character, while a wide or non-breaking
        // space inside a name stays as typed; form KC would have turned both into plain spaces.
        Assert.Equal(stored, Session.Learners.Create(entered).Name);
    }

    [Fact]
    public void The_length_limit_counts_characters_as_a_person_sees_them()
    {
        // g with a tilde has no single-character form, so even normalised it stays two chars, and
        // the extinguisher is a surrogate pair. 40 of either fill the limit as seen by a person
        // but have a Length of 80.
        var accented = string.Concat(Enumerable.Repeat("g\u0303", LearnerName.MaxLength));
        var firefighter = string.Concat(Enumerable.Repeat("🧯", LearnerName.MaxLength));

        Assert.Equal(LearnerName.MaxLength * 2, Session.Learners.Create(accented).Name.Length);
        Assert.Equal(LearnerName.MaxLength * 2, Session.Learners.Create(firefighter).Name.Length);
        Assert.Throws<LearnerNameException>(() => Session.Learners.Create(firefighter + "🧯"));
        // To a reader this is one letter, far below 40, yet it is refused: stacked marks are
        // limited as well as visible characters.
        Assert.Throws<LearnerNameException>(() => Session.Learners.Create("e" + new string('\u0301', 400)));
    }

    [Fact]
    public void A_name_with_half_of_a_surrogate_pair_is_refused()
    {
        // U+D83E is the first half of a pair with no second half after it. It gets the same
        // message as invisible characters.
        Assert.Equal("学员姓名不能包含不可见字符或文字方向符号",
            Assert.Throws<LearnerNameException>(() => Session.Learners.Create("张\uD83E三")).Message);
    }

    [Fact]
    public void Names_that_differ_only_in_how_an_accent_is_encoded_are_the_same_name()
    {
        var precomposed = Session.Learners.Create("Zo\u00EB");

        // The entered name is normalised before the lookup, so e with a combining diaeresis meets
        // the stored single character, and the message shows the stored form.
        Assert.Equal("已有名为“Zo\u00EB”的学员", Assert.Throws<LearnerNameException>(() => Session.Learners.Create("Zoe\u0308")).Message);
        Assert.Throws<LearnerNameException>(() => Session.Learners.Rename(Session.Learners.Picked!.Id, "Zoe\u0308"));
        Assert.Equal(precomposed, Session.Learners.Find(precomposed.Id));
    }

    [Fact]
    public void A_name_taken_by_another_copy_of_the_application_between_the_check_and_the_write_gets_the_learners_message()
    {
        // Stands in for the other copy: the moment this one writes "王五", the file has one already.
        using (var connection = new SqliteConnection($"Data Source={Session.Database.Path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = """
                CREATE TRIGGER other_copy BEFORE INSERT ON learners WHEN NEW.name = '王五'
                BEGIN INSERT INTO learners (name, created_at) VALUES ('王五', 'now'); END;
                CREATE TRIGGER other_copy_rename BEFORE UPDATE OF name ON learners WHEN NEW.name = '赵六'
                BEGIN INSERT INTO learners (name, created_at) VALUES ('赵六', 'now'); END;
                """;
            command.ExecuteNonQuery();
        }

        Assert.Equal("已有名为“王五”的学员", Assert.Throws<LearnerNameException>(() => Session.Learners.Create("王五")).Message);
        Assert.Equal("已有名为“赵六”的学员",
            Assert.Throws<LearnerNameException>(() => Session.Learners.Rename(Session.Learners.Picked!.Id, "赵六")).Message);
        // When the write fails SQLite undoes the whole statement, the trigger's insert included,
        // so neither name remains in the table.
        Assert.Equal([LearnerProfiles.DefaultName], Session.Learners.All().Select(l => l.Name));
    }

    [Fact]
    public void A_learner_keeps_their_own_name_on_rename_and_the_first_start_signs_in_a_default_learner()
    {
        var learner = Assert.Single(Session.Learners.All());
        Assert.Equal(LearnerProfiles.DefaultName, learner.Name);
        Assert.Equal(learner, Session.Learners.Picked);

        // The name is trimmed to the one the learner already has. The check for taken names must
        // therefore leave out the learner being renamed, or this would be refused.
        Assert.Equal(learner with { Name = "学员" }, Session.Learners.Rename(learner.Id, " 学员 "));
        Assert.Equal("学员", UserInfo.username);
    }

    [Fact]
    public void The_history_exports_as_quoted_utf8_csv_with_a_byte_order_mark()
    {
        var at = new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);
        var history = new[]
        {
            new ResultRecord(1, 11, "自检", "HW5000H", OPMode.Study, OPResult.StudyCompleted, at),
            new ResultRecord(1, 13, "复位 \"快速\", 全部", "SJ9108", OPMode.Exam, OPResult.ExamFailed, at, Hints: 2),
        };

        // A spreadsheet would take a cell that starts with an equals sign for a formula, so the
        // writer puts an apostrophe before it. Quotes inside a field are doubled, which also lets
        // the comma in the second procedure's name stay inside its cell.
        var bytes = HistoryCsv.Write("=HYPERLINK(\"x\")", history);

        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        string local = at.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss");
        // The empty last field is a study, which has no hint count; the exam shows its 2. Times
        // are expected in local time.
        Assert.Equal(
            "\"学员\",\"控制器\",\"流程编号\",\"流程\",\"模式\",\"结果\",\"完成时间\",\"提示次数\"\r\n" +
            $"\"'=HYPERLINK(\"\"x\"\")\",\"HW5000H\",\"11\",\"自检\",\"学习\",\"学习完成\",\"{local}\",\"\"\r\n" +
            $"\"'=HYPERLINK(\"\"x\"\")\",\"SJ9108\",\"13\",\"复位 \"\"快速\"\", 全部\",\"练习\",\"练习未通过\",\"{local}\",\"2\"\r\n",
            Encoding.UTF8.GetString(bytes[3..]));
    }

    [Fact]
    public void The_export_file_holds_the_picked_learners_history()
    {
        Finish(11, OPMode.Exam);

        var file = Session.ExportHistory();

        Assert.StartsWith(Path.Combine(run.DataFolder, "Exports"), file);
        var lines = Encoding.UTF8.GetString(File.ReadAllBytes(file)[3..]).Split("\r\n");
        Assert.StartsWith("\"学员\",\"控制器\",\"流程编号\"", lines[0]);
        Assert.StartsWith("\"学员\",\"HW5000H\",\"11\",\"自检\",\"练习\",\"练习通过\",", lines[1]);
        // The file ends with a line break, so splitting leaves one empty piece after the header
        // and the single row.
        Assert.Equal([""], lines[2..]);
    }

    [Fact]
    public void The_database_is_one_file_at_the_current_schema_version()
    {
        string file = Path.Combine(run.DataFolder, HostDatabase.FileName);
        Assert.Equal(file, Session.Database.Path);
        Assert.Equal(SchemaMigrations.LatestVersion, Session.Database.SchemaVersion());

        run.Restart();

        Assert.Equal(SchemaMigrations.LatestVersion, Session.Database.SchemaVersion());
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM schema_version";
        // Opening an existing file again must not add a second version row.
        Assert.Equal(1L, command.ExecuteScalar());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_counts_as_records_that_cannot_be_written_and_a_run_can_go_on_unsaved()
    {
        // A plain file takes the path where the folder should be, so the folder cannot be created.
        string notAFolder = Path.Combine(run.DataFolder, "records-here");
        File.WriteAllText(notAFolder, "a file where the folder should be");

        var error = Assert.Throws<RecordsUnavailableException>(() => HostDatabase.Open(notAFolder));

        Assert.Equal(RecordsFault.ReadOnly, error.Fault);
        var unsaved = HostDatabase.OpenUnsaved(notAFolder);
        Assert.True(unsaved.SavesNothing);
        // A database that saves nothing still has the full current schema, so the rest of the host
        // can use it without special cases.
        Assert.Equal(SchemaMigrations.LatestVersion, unsaved.SchemaVersion());
    }

    [Fact]
    public void A_file_from_a_newer_application_is_refused_untouched()
    {
        // A folder of its own is needed because the run's folder already holds a database the host
        // has opened.
        var folder = Directory.CreateTempSubdirectory("host-db-").FullName;
        try
        {
            string file = Path.Combine(folder, HostDatabase.FileName);
            using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                // The version table is the one table here, so finding no results table afterwards
                // proves that no migration ran on the file.
                command.CommandText = "CREATE TABLE schema_version (version INTEGER NOT NULL); INSERT INTO schema_version VALUES (9);";
                command.ExecuteNonQuery();
            }

            var error = Assert.Throws<RecordsUnavailableException>(() => HostDatabase.Open(folder));

            Assert.Equal(RecordsFault.NewerSchema, error.Fault);
            Assert.Contains($"schema version 9, newer than this application's {Session.Database.SchemaVersion()}", error.Message);
            using var check = new SqliteConnection($"Data Source={file};Pooling=False");
            check.Open();
            using var tables = check.CreateCommand();
            tables.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE name = 'results'";
            Assert.Equal(0L, tables.ExecuteScalar());
        }
        finally
        {
            // The connections declared inside the try block are disposed before this runs, so the
            // folder can be removed even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }
}
