/*
 * Puts the host's records file into a state that a start cannot simply use, restarts the host and
 * follows the notice dialog to its end. The constructor fills the file with 200 results; a test
 * then spoils the file, or locks it from a second SQLite connection, and calls StartAgain, because
 * the start is what examines it. Text and Choices read the dialog, Tap answers it, and StepUntil
 * covers changes that come on the real clock. HostSession.Current throws while a notice stands in
 * for the session, so values from the first session are taken before the restart and the new
 * session is fetched after a choice.
 */
using Engine;
using Microsoft.Data.Sqlite;
using norvane.fz;
using norvane.fzmodule;

namespace Host.Tests;

/// <summary>A start on a records file that cannot be used as it is: the notice scene says why before the trainee
/// starts, with the choices the case allows, and the file stays as it was found.</summary>
public sealed class RecordsStartTests : IDisposable
{
    const string Dialog = "Canvas/ConfirmPanel";

    readonly HostRun run = new(screens: HostScreensContent.Built);

    public RecordsStartTests()
    {
        // Some results, so the file has more pages than its header and schema.
        var session = HostSession.Current;
        // The tests further down count on exactly 200 results for the picked learner, so a change
        // here has to be carried into their 200 and 201.
        for (int i = 0; i < 200; i++) session.Complete(OPResult.StudyCompleted, 11);
    }

    public void Dispose()
    {
        // A read-only attribute set by a test is cleared before the run is disposed, so its
        // clean-up meets an ordinary file. The existence check is there because reading or setting
        // attributes on a missing file throws.
        if (File.Exists(RecordsFile)) File.SetAttributes(RecordsFile, FileAttributes.Normal);
        run.Dispose();
    }

    string RecordsFile => Path.Combine(run.DataFolder, HostDatabase.FileName);

    string Text(string part) => run.Engine.Object($"{Dialog}/{part}").GetComponent<Text>()!.Content;

    /// <summary>The labels of the dialog's visible buttons, in order.</summary>
    string[] Choices() => run.Engine.Object($"{Dialog}/Btns").Transform.Children
        .Where(b => b.SceneObject.ActiveSelf)
        .Select(b => b.Find("Text")!.SceneObject.GetComponent<Text>()!.Content).ToArray();

    /// <summary>
    /// Buttons are found by object name, not by label: Cancel carries "退出" in the cases here, while
    /// Confirm carries whichever second choice the case offers. Time is stepped after the tap so
    /// that its effect can be read at once.
    /// </summary>
    void Tap(string button)
    {
        run.Engine.Tap(WindowPoints.Center((RectTransform)run.Engine.Object($"{Dialog}/Btns/{button}").Transform));
        run.Engine.StepSeconds(HostRun.PopUpSeconds);
    }

    /// <summary>
    /// The two frames give the new run the chance to bring up its first scene before a test reads
    /// the dialog.
    /// </summary>
    void StartAgain()
    {
        run.Restart();
        run.Engine.Step(2);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds: the wait for a lock runs beside the frames, on
    /// the real clock. The bound only stops a broken start from hanging the test run.</summary>
    void StepUntil(Func<bool> condition, string what)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < giveUp, $"{what} did not come");
            // Stepping frames does not pass real time by itself, so the pause keeps the loop from
            // spinning; it allows at most about 100 frames a second.
            Thread.Sleep(10);
            run.Engine.Step();
        }
    }

    static SqliteConnection Connection(string file)
    {
        // Without pooling, disposing the connection really closes the file. A pooled one would
        // keep its handle open after Dispose and could disturb the next start. The caller owns the
        // connection and has to dispose it.
        var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Each row gives a fault name, the dialog title and the button labels in order. The name must
    /// match a case in Spoil, which leaves the file untouched for a name it does not know.
    /// </summary>
    public static TheoryData<string, string, string[]> Faults => new()
    {
        { "random bytes", "学习记录文件已损坏", ["退出", "另存并新建"] },
        { "cut in half", "学习记录文件已损坏", ["退出", "另存并新建"] },
        { "newer schema", "学习记录文件版本较新", ["退出"] },
        { "read-only", "学习记录无法保存", ["退出", "不保存并继续"] },
    };

    /// <summary>
    /// Call this before StartAgain: the "newer schema" case asks the live session for its version,
    /// and there is none once a notice is up.
    /// </summary>
    void Spoil(string fault)
    {
        switch (fault)
        {
            case "random bytes":
                // The pattern is fixed, so a failure can be repeated: 0, 138, 25, 163 and so on,
                // never above 250. Its first byte is 0, not the "S" that opens an SQLite header.
                File.WriteAllBytes(RecordsFile, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251))]);
                break;
            case "cut in half":
                var bytes = File.ReadAllBytes(RecordsFile);
                // The start of the file survives with its header, but the pages in the second half
                // are gone, so the damage differs from a file that never looked like a database.
                File.WriteAllBytes(RecordsFile, bytes[..(bytes.Length / 2)]);
                break;
            case "newer schema":
                using (var connection = Connection(RecordsFile))
                using (var command = connection.CreateCommand())
                {
                    // One above what the running host reports is always newer than it knows, so
                    // the case holds when the schema version is raised.
                    command.CommandText = $"UPDATE schema_version SET version = {SchemaVersion + 1}";
                    command.ExecuteNonQuery();
                }
                break;
            case "read-only":
                File.SetAttributes(RecordsFile, FileAttributes.ReadOnly);
                break;
        }
    }

    static int SchemaVersion => HostSession.Current.Database.SchemaVersion();

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_cannot_be_used_opens_a_notice_with_the_cases_choices_and_is_left_as_it_was(string fault, string title, string[] choices)
    {
        Spoil(fault);
        // Taken after Spoil, so the comparison below is with the spoiled file, not with the
        // healthy one.
        var before = File.ReadAllBytes(RecordsFile);

        StartAgain();

        Assert.Equal(HostStartup.NoticeScene, SceneManager.ActiveScene.Name);
        Assert.Equal(title, Text("title"));
        Assert.Contains(HostDatabase.FileName, Text("hint"));
        Assert.Equal(choices, Choices());
        Assert.Equal(before, File.ReadAllBytes(RecordsFile));
        // The records file has to be alone in the folder: no copy is set aside before the trainee
        // has chosen that.
        Assert.Equal([HostDatabase.FileName], Directory.GetFiles(run.DataFolder).Select(Path.GetFileName));
        // No session is opened behind the notice, so code that runs while it is up cannot use
        // HostSession.Current.
        Assert.Throws<InvalidOperationException>(() => HostSession.Current);

        // Escape neither quits nor leaves the trainee on an empty screen: the notice stays until a choice is made.
        run.Engine.PressKey(KeyCode.Escape);
        run.Engine.StepSeconds(HostRun.PopUpSeconds);
        Assert.False(AppFacts.IsQuitRequested, "Escape on the notice should not quit");
        Assert.True(run.Engine.Object(Dialog).ActiveInHierarchy, "Escape should leave the notice up");

        // The quit flag was still false just above, so it is this tap that sets it.
        Tap("Cancel");
        Assert.True(AppFacts.IsQuitRequested);
    }

    [Fact]
    public void A_damaged_file_set_aside_keeps_its_bytes_and_a_new_file_starts_the_list()
    {
        Spoil("random bytes");
        var damaged = File.ReadAllBytes(RecordsFile);
        StartAgain();

        Tap("Confirm");

        // The middle of the name varies, hence the pattern; Single also rejects a second copy.
        var aside = Assert.Single(Directory.GetFiles(run.DataFolder, "HostRecords.damaged-*.db"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(HostSession.StudyListScene, SceneManager.ActiveScene.Name);
        // The first run left 200 results, so an empty history shows that the list works on a new
        // file, which already has a picked learner.
        Assert.Empty(HostSession.Current.Results.History(HostSession.Current.Learners.Picked!.Id));
        run.Engine.AssertLogged("is kept as");
    }

    [Fact]
    public void A_read_only_file_used_without_saving_shows_its_records_and_keeps_none_of_the_runs_results()
    {
        // Read before the restart, since no session exists until the notice is answered. The id
        // stays valid because the same records are shown again.
        long learner = HostSession.Current.Learners.Picked!.Id;
        Spoil("read-only");
        var before = File.ReadAllBytes(RecordsFile);
        StartAgain();

        Tap("Confirm");

        var session = HostSession.Current;
        Assert.True(session.Database.SavesNothing);
        Assert.Equal(HostSession.StudyListScene, SceneManager.ActiveScene.Name);
        Assert.Equal(200, session.Results.History(learner).Count);
        session.Complete(OPResult.StudyCompleted, 12);
        // The new result can be read back within the run, 200 + 1 = 201, while the byte comparison
        // below shows that it did not reach the file.
        Assert.Equal(201, session.Results.History(learner).Count);
        Assert.Equal(before, File.ReadAllBytes(RecordsFile));
    }

    [Fact]
    public void A_locked_file_is_waited_for_with_a_notice_and_opens_once_the_other_process_lets_go()
    {
        using var other = Connection(RecordsFile);
        // The write transaction stays open across the restart and holds the lock. The delete
        // inside it is never committed, so all 200 results are there again at the end.
        using var hold = other.BeginTransaction(System.Data.IsolationLevel.Serializable);
        using (var command = other.CreateCommand())
        {
            command.CommandText = "DELETE FROM results WHERE id = 1";
            command.ExecuteNonQuery();
        }

        StartAgain();

        Assert.Equal("学习记录文件被占用", Text("title"));
        Assert.Contains("正在等待", Text("content"));
        // While the wait runs there is only the way out; a retry is offered once the wait is over.
        Assert.Equal(["退出"], Choices());

        // Nothing is tapped after this: the waiting start has to notice the released lock and go
        // on by itself.
        hold.Rollback();
        StepUntil(() => SceneManager.ActiveScene.Name == HostSession.StudyListScene, "the list after the lock is released");
        Assert.Equal(200, HostSession.Current.Results.History(HostSession.Current.Learners.Picked!.Id).Count);
    }

    [Fact]
    public void A_file_still_locked_after_the_wait_offers_to_try_again()
    {
        // Has to be set before StartAgain, which begins the wait. One second keeps the test short.
        HostStartup.LockWaitSeconds = 1;
        var other = Connection(RecordsFile);
        var hold = other.BeginTransaction();
        using (var command = other.CreateCommand())
        {
            command.CommandText = "DELETE FROM results WHERE id = 1";
            command.ExecuteNonQuery();
        }
        StartAgain();

        // The waiting notice has one button and the one after it has two, so the count tells when
        // the wait has ended.
        StepUntil(() => Choices().Length == 2, "the notice after the wait");
        Assert.Contains("仍被另一个程序使用", Text("content"));
        Assert.Equal(["退出", "重试"], Choices());

        // The lock must be gone before Confirm is tapped, or the retry would run into it again.
        hold.Rollback();
        other.Dispose();
        Tap("Confirm");
        StepUntil(() => SceneManager.ActiveScene.Name == HostSession.StudyListScene, "the list after the retry");
    }
}
