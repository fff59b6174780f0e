/*
 * Checks the host's prompt in its two uses: LearnerPromptTests covers the administrator's PIN,
 * FirstNameTests the name asked for on a new device. Both work through PromptUi, whose constructor
 * steps the run until the list and any question are in place, so it has to be created before the
 * first press. The PIN tests start with the learner already named, which leaves the list free to
 * open the settings; FirstNameTests passes askFirstName to keep the question open. Outcomes are
 * read from the panels' texts and from the current HostSession.
 */
using Engine;
using Microsoft.Data.Sqlite;
using norvane.fz;
using norvane.fzmodule;

namespace Host.Tests;

/// <summary>The questions the host asks through its prompt: the first trainee's name on a new device, and the centre
/// administrator's PIN that guards switching learners and deleting records once it is set. Pressed through the event
/// system on the content build's panels.</summary>
public sealed class LearnerPromptTests : IDisposable
{
    public const string Prompt = "Canvas/PromptPanel/Main", Settings = "Canvas/SettingPanel/Main";

    readonly HostRun run = new(screens: HostScreensContent.Built);
    readonly PromptUi ui;

    public LearnerPromptTests() => ui = new PromptUi(run);

    public void Dispose() => run.Dispose();

    static HostSession Session => HostSession.Current;

    void Tap(string path) => ui.Tap(path);
    string Text(string path) => ui.Text(path);
    bool PromptOpen => ui.PromptOpen;
    void Answer(string text) => ui.Answer(text);

    void OpenSettings() => Tap("Canvas/OPListPanel/Main/Bar/SettingBtn");

    /// <summary>
    /// Works only while no PIN is set, since the button otherwise asks for the current PIN first.
    /// It leaves the settings open, and callers go on pressing there without opening them again.
    /// </summary>
    void SetPin(string pin)
    {
        OpenSettings();
        Tap($"{Settings}/Btns/PinBtn");
        Answer(pin);
        Tap($"{Prompt}/Btns/Confirm");
    }

    [Fact]
    public void The_pin_is_kept_as_a_salted_hash_and_one_that_is_not_4_to_12_digits_is_refused()
    {
        OpenSettings();
        Tap($"{Settings}/Btns/PinBtn");
        // Four characters but one a letter: the entry takes it, showing one dot per character, and
        // only Confirm refuses it. The prompt stays open for the next answer.
        Answer("12a4");
        Assert.Equal("●●●●", Text($"{Prompt}/Entry/Dots"));
        Assert.False(run.Engine.Object($"{Prompt}/Entry/Text").ActiveSelf);
        Tap($"{Prompt}/Btns/Confirm");
        Assert.Equal("管理员密码须为4至12位数字", Text($"{Prompt}/Status"));
        Assert.False(Session.AdminPin.IsSet);

        Answer("2468");
        Tap($"{Prompt}/Btns/Confirm");
        Assert.False(PromptOpen);
        Assert.StartsWith("已设置管理员密码", Text($"{Settings}/Status"));
        var first = StoredPin();
        // Storing the same PIN again must give another salt and therefore another hash; equal
        // hashes would mean that the salt is not used.
        Session.AdminPin.Set("2468");
        var second = StoredPin();

        Assert.True(Session.AdminPin.Matches("2468"));
        Assert.False(Session.AdminPin.Matches("2469"));
        Assert.Equal(16, first.Salt.Length);
        Assert.NotEqual(first.Salt, second.Salt);
        Assert.NotEqual(first.Hash, second.Hash);
        // Latin-1 turns each byte into one character, so the whole database file can be searched
        // for the PIN's digits.
        Assert.DoesNotContain("2468", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(Session.Database.Path)));
    }

    (byte[] Salt, byte[] Hash) StoredPin()
    {
        // Without pooling, disposing the connection really closes the database file, so no idle
        // connection holds it when the run's folder is deleted.
        using var connection = new SqliteConnection($"Data Source={Session.Database.Path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT salt, hash FROM admin_pin";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        return ((byte[])reader.GetValue(0), (byte[])reader.GetValue(1));
    }

    [Fact]
    public void With_a_pin_set_switching_learners_waits_for_the_right_pin_and_a_wrong_one_or_cancel_changes_nothing()
    {
        // Gives the next button a second learner to switch to; the first one stays picked.
        Session.Learners.Create("李四");
        SetPin("2468");
        var picked = Session.Learners.Picked!;

        Tap($"{Settings}/Learner/NextBtn");
        Assert.Equal(PinGate.Title, Text($"{Prompt}/Title"));
        Answer("1357");
        Tap($"{Prompt}/Btns/Confirm");
        Assert.Equal(PinGate.Wrong, Text($"{Prompt}/Status"));
        // A wrong PIN leaves the prompt open with its message, so it takes Cancel to close it
        // before the picked learner is compared.
        Tap($"{Prompt}/Btns/Cancel");
        Assert.False(PromptOpen);
        Assert.Equal(picked, Session.Learners.Picked);

        Tap($"{Settings}/Learner/NextBtn");
        Answer("2468");
        Tap($"{Prompt}/Btns/Confirm");

        Assert.False(PromptOpen);
        Assert.Equal("李四", Session.Learners.Picked!.Name);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void With_a_pin_set_deleting_asks_for_it_before_the_confirmation()
    {
        SetPin("2468");

        Tap($"{Settings}/Learner/Actions/DeleteBtn");
        Assert.Equal(PinGate.Title, Text($"{Prompt}/Title"));
        // The confirmation panel may not exist yet, in which case the path finds null; that counts
        // as not shown.
        Assert.False(SceneManager.FindPath("Canvas/ConfirmPanel")?.ActiveSelf ?? false);
        Answer("2468");
        Tap($"{Prompt}/Btns/Confirm");

        Assert.Equal("删除学员", Text("Canvas/ConfirmPanel/title"));
    }

    [Fact]
    public void The_pin_is_changed_and_removed_only_behind_the_pin_it_replaces()
    {
        SetPin("2468");

        Tap($"{Settings}/Btns/PinBtn");
        Answer("0000");
        Tap($"{Prompt}/Btns/Confirm");
        Assert.Equal(PinGate.Wrong, Text($"{Prompt}/Status"));
        Tap($"{Prompt}/Btns/Cancel");
        Assert.True(Session.AdminPin.Matches("2468"));

        Tap($"{Settings}/Btns/PinBtn");
        Answer("2468");
        // The first Confirm passes the gate with the old PIN. The second answers the question for
        // a new PIN with nothing typed, which removes the PIN.
        Tap($"{Prompt}/Btns/Confirm");
        Tap($"{Prompt}/Btns/Confirm");

        Assert.False(Session.AdminPin.IsSet);
        Assert.Equal("已取消管理员密码", Text($"{Settings}/Status"));
    }
}

/// <summary>The first start on a new device: the question for the trainee's name, over the list.</summary>
public sealed class FirstNameTests : IDisposable
{
    const string Prompt = LearnerPromptTests.Prompt;

    readonly HostRun run = new(screens: HostScreensContent.Built, askFirstName: true);
    readonly PromptUi ui;

    public FirstNameTests() => ui = new PromptUi(run);

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_new_device_asks_the_first_trainee_for_their_name_until_one_is_taken()
    {
        var engine = run.Engine;
        // Until a name is given the learner carries the default name 学员, so the label repeats the
        // word.
        Assert.Equal((NamePrompt.Title, "学员：学员"), (ui.Text($"{Prompt}/Title"), ui.Text("Canvas/OPListPanel/Main/Learner")));
        // Confirm is the only active button, so the question offers no way to cancel.
        Assert.Equal(["Confirm"], engine.Object($"{Prompt}/Btns").Transform.Children.Where(b => b.SceneObject.ActiveSelf).Select(b => b.SceneObject.Name));
        ui.Tap($"{Prompt}/Btns/Confirm");
        Assert.Equal("学员姓名不能为空", ui.Text($"{Prompt}/Status"));
        Assert.True(ui.PromptOpen);

        // The spaces around the name must be trimmed, and Return must confirm as the button does.
        ui.Answer("  王芳 ");
        engine.PressKey(KeyCode.Return);
        engine.StepSeconds(HostRun.PopUpSeconds);

        Assert.False(ui.PromptOpen);
        Assert.Equal("学员：王芳", ui.Text("Canvas/OPListPanel/Main/Learner"));
        // A single learner in the list shows that the answer renamed the existing one instead of
        // adding another.
        Assert.Equal(["王芳"], HostSession.Current.Learners.All().Select(l => l.Name));
        Assert.False(HostSession.Current.Learners.PickedNeedsName);

        // Restart replaces the engine but keeps the data folder, so the name has to come from
        // storage. The same PromptUi still works because it reads run.Engine at each call.
        run.Restart();
        run.Engine.Step(2);
        Assert.Equal("学员：王芳", ui.Text("Canvas/OPListPanel/Main/Learner"));
        Assert.False(SceneManager.FindPath("Canvas/PromptPanel")?.ActiveSelf ?? false);
        run.Engine.AssertNoErrors();
    }
}

/// <summary>Presses and reads the host's screens of a run, stepped until the list and any question are in place.</summary>
sealed class PromptUi
{
    readonly HostRun run;

    public PromptUi(HostRun run)
    {
        this.run = run;
        run.Engine.Step(2);
        run.Engine.StepSeconds(HostRun.PopUpSeconds);
    }

    /// <summary>
    /// Waits out the pop-up time after the press, so callers can read or press the resulting panel
    /// at once.
    /// </summary>
    public void Tap(string path)
    {
        run.Engine.Tap(WindowPoints.Center((RectTransform)run.Engine.Object(path).Transform));
        run.Engine.StepSeconds(HostRun.PopUpSeconds);
    }

    public string Text(string path) => run.Engine.Object(path).GetComponent<Text>()!.Content;

    public bool PromptOpen => run.Engine.Object("Canvas/PromptPanel").ActiveSelf;

    /// <summary>Types into the prompt's entry in place of what it holds.</summary>
    public void Answer(string text)
    {
        // The press gives the entry the keyboard focus, which the keys below need.
        Tap($"{LearnerPromptTests.Prompt}/Entry");
        var entry = run.Engine.Object($"{LearnerPromptTests.Prompt}/Entry").GetComponent<InputField>()!;
        // Deletes one character per round and ends only when the entry is empty, so a refused
        // answer is never joined to the new one.
        while (entry.Content.Length > 0)
        {
            run.Engine.PressKey(KeyCode.Backspace);
            run.Engine.Step(2);
        }
        // The input frame and the step come before returning, so that a Confirm pressed next finds
        // the text in the entry.
        run.Engine.Input.Type(text);
        run.Engine.Input.NextFrame();
        run.Engine.Step();
    }
}
