/*
 * Works the settings panel with taps and key presses and checks both what it shows and the state
 * behind it: volumes, learners and window mode. The constructor opens the panel, so each test
 * begins with it on screen. Tap turns an object path into a window point for TapAt, which also
 * takes the slider points from Along. Enter replaces the text in the name field; Entered, Text and
 * ChosenWindowModes read the panel back. The tests expect a new run to have one learner, "学员", and
 * a windowed window.
 */
using System.Numerics;
using Engine;
using norvane.fz;
using Settings = norvane.fzmodule.Settings;

namespace Host.Tests;

/// <summary>The settings panel opened from the list's bar: volumes applied while the sliders move, and the learner
/// switch, pressed through the event system.</summary>
public sealed class SettingsTests : IDisposable
{
    const string Main = "Canvas/SettingPanel/Main";

    readonly HostRun run = new(screens: HostScreensContent.Built);

    public SettingsTests()
    {
        // The list's bar has to be on screen before its button can be located and tapped.
        run.Engine.Step(2);
        Tap("Canvas/OPListPanel/Main/Bar/SettingBtn");
    }

    public void Dispose() => run.Dispose();

    void Tap(string path) => TapAt(WindowPoints.Center((RectTransform)run.Engine.Object(path).Transform));

    /// <summary>
    /// Time is stepped after each tap, so a panel that opens or closes has settled before the next
    /// tap or read.
    /// </summary>
    void TapAt(Vector2 windowPoint)
    {
        run.Engine.Tap(windowPoint);
        run.Engine.StepSeconds(HostRun.PopUpSeconds);
    }

    /// <summary>The window point at <paramref name="fraction"/> of the way along the slider's slide area.</summary>
    Vector2 Along(string row, float fraction)
    {
        var area = (RectTransform)run.Engine.Object($"{Main}/{row}/Slider/Handle Slide Area").Transform;
        var r = area.Rect;
        // The rectangle is in the area's own coordinates, so the point is worked out there and
        // then carried to the window. With X = -100 and a width of 200, a fraction of 0.25 gives x
        // = -50, at half the height.
        return Vector2.Transform(new Vector2(r.X + r.Width * fraction, r.Y + r.Height / 2), WindowPoints.LocalToWindow(area));
    }

    string Text(string path) => run.Engine.Object($"{Main}/{path}").GetComponent<Text>()!.Content;

    /// <summary>
    /// The getters take the manager as an argument so that it is looked up when the test body runs,
    /// not when these rows are built.
    /// </summary>
    public static TheoryData<string, Func<AudioMgr, float>> Volumes => new()
    {
        { "Music", a => a.musicValue },
        { "Sound", a => a.soundValue },
        { "Speak", a => a.speakValue },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_slider_shows_its_volume_and_a_tap_on_it_sets_the_volume_at_once(string row, Func<AudioMgr, float> volume)
    {
        // The label is the volume as a rounded percentage: 0.8 reads "80%".
        Assert.Equal($"{(int)MathF.Round(volume(AudioMgr.instance) * 100)}%", Text($"{row}/Value"));

        TapAt(Along(row, 0.25f));

        // The tolerance admits 0.23 to 0.27, as a tap need not hit the exact value; the label
        // below is stricter and must read 25%.
        Assert.Equal(0.25f, volume(AudioMgr.instance), 0.02f);
        Assert.Equal("25%", Text($"{row}/Value"));
        run.Engine.AssertNoErrors();
    }

    /// <summary>
    /// The tap gives the field the focus, without which the keys would not reach it. An empty name
    /// just leaves the field cleared.
    /// </summary>
    void Enter(string name)
    {
        Tap($"{Main}/Learner/Name");
        var field = run.Engine.Object($"{Main}/Learner/Name").GetComponent<InputField>()!;
        // The old text is removed key by key, as a user would do it. The loop ends only on an
        // empty field, so it relies on Backspace taking effect within the two frames.
        while (field.Content.Length > 0)
        {
            run.Engine.PressKey(KeyCode.Backspace);
            run.Engine.Step(2);
        }
        run.Engine.Input.Type(name);
        run.Engine.Input.NextFrame();
        run.Engine.Step();
    }

    /// <summary>
    /// This is the text in the field, not the stored name; the two differ while a name is being
    /// typed or after it was refused.
    /// </summary>
    string Entered => run.Engine.Object($"{Main}/Learner/Name").GetComponent<InputField>()!.Content;

    [Fact]
    public void A_learner_added_under_the_name_entered_is_picked_and_the_list_shows_them_after_close_and_the_switch_goes_round()
    {
        Assert.Equal("学员", Entered);

        // NewBtn works in two presses: the first only clears the field and prompts for a name, and
        // the list of learners stays as it was. The second press, with a name entered, creates the
        // learner and picks them.
        Tap($"{Main}/Learner/Actions/NewBtn");
        Assert.Equal(("", Settings.NewNamePrompt), (Entered, Text("Status")));
        Assert.Equal(["学员"], norvane.fzmodule.HostSession.Current.Learners.All().Select(l => l.Name));
        Enter("张明");
        Tap($"{Main}/Learner/Actions/NewBtn");
        Assert.Equal(("张明", "张明", "已新建学员“张明”"), (Entered, UserInfo.username, Text("Status")));
        Tap($"{Main}/Learner/NextBtn");
        Assert.Equal("学员", Entered);
        Tap($"{Main}/Learner/PrevBtn");
        Assert.Equal("张明", Entered);

        Tap($"{Main}/Btns/CloseBtn");
        Assert.False(run.Engine.Object("Canvas/SettingPanel").ActiveSelf);
        // The list behind the panel has to follow the switch too, not just the panel's own field.
        Assert.Equal("学员：张明", run.Engine.Object("Canvas/OPListPanel/Main/Learner").GetComponent<Text>()!.Content);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void Renaming_the_picked_learner_keeps_their_results()
    {
        var session = norvane.fzmodule.HostSession.Current;
        session.Complete(OPResult.StudyCompleted, 11);

        // The spaces around the name are dropped on saving: field, message and record all show
        // "李华".
        Enter("  李华 ");
        Tap($"{Main}/Learner/Actions/RenameBtn");

        Assert.Equal(("李华", "已改名为“李华”"), (Entered, Text("Status")));
        Assert.Equal(["李华"], session.Learners.All().Select(l => l.Name));
        // Results are looked up by the learner's id, which the renaming leaves alone, so the one
        // result from before is still found.
        Assert.Single(session.Results.History(session.Learners.Picked!.Id));
    }

    /// <summary>
    /// Four runs of ten characters and one more make 41, the shortest name over the limit of 40. It
    /// is a constant because attribute arguments must be.
    /// </summary>
    public const string TooLong = "一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十终";

    [Theory]
    [InlineData("RenameBtn", "", "学员姓名不能为空")]
    [InlineData("RenameBtn", TooLong, "学员姓名不能超过40个字")]
    [InlineData("NewBtn", "   ", "学员姓名不能为空")]
    [InlineData("NewBtn", "学员", "已有名为“学员”的学员")]
    [InlineData("NewBtn", TooLong, "学员姓名不能超过40个字")]
    public void A_refused_name_shows_the_learners_message_keeps_what_was_typed_and_changes_nothing(string button, string name, string message)
    {
        // Brings the panel to the prompt for a new name; without it, the press after Enter would
        // be the first one and would clear the text instead of trying to save it. Renaming needs
        // no such step.
        if (button == "NewBtn") Tap($"{Main}/Learner/Actions/NewBtn");
        Enter(name);
        Tap($"{Main}/Learner/Actions/{button}");

        // The typed text is compared as it was entered, so the three spaces of the blank name have
        // to remain as well.
        Assert.Equal((message, name), (Text("Status"), Entered));
        Assert.Equal(["学员"], norvane.fzmodule.HostSession.Current.Learners.All().Select(l => l.Name));
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void Deleting_a_learner_asks_first_and_then_removes_them_with_their_results()
    {
        Tap($"{Main}/Learner/Actions/NewBtn");
        Enter("学员2");
        Tap($"{Main}/Learner/Actions/NewBtn");
        var session = norvane.fzmodule.HostSession.Current;
        // Kept for the end of the test, when this learner is no longer picked but their history is
        // still asked for by id.
        var second = session.Learners.Picked!;
        session.Complete(OPResult.StudyCompleted, 11);

        Tap($"{Main}/Learner/Actions/DeleteBtn");
        Assert.Equal("确定要删除学员“学员2”吗？", run.Engine.Object("Canvas/ConfirmPanel/content").GetComponent<Text>()!.Content);
        // Cancelling first shows that the question alone deletes nothing; the second round then
        // confirms.
        Tap("Canvas/ConfirmPanel/Btns/Cancel");
        Assert.Equal("学员2", session.Learners.Picked!.Name);

        Tap($"{Main}/Learner/Actions/DeleteBtn");
        Tap("Canvas/ConfirmPanel/Btns/Confirm");

        Assert.Equal(["学员"], session.Learners.All().Select(l => l.Name));
        Assert.Empty(session.Results.History(second.Id));
        Assert.Equal(("学员", "已删除学员“学员2”"), (Entered, Text("Status")));
        Assert.False(run.Engine.Object("Canvas/ConfirmPanel").ActiveSelf);
        run.Engine.AssertNoErrors();
    }

    /// <summary>
    /// Looks at the mark of every window mode, so comparing with a single name also proves that the
    /// others are unmarked.
    /// </summary>
    string[] ChosenWindowModes => Enum.GetValues<WindowMode>().Select(WindowModes.ButtonName)
        .Where(name => run.Engine.Object($"{Main}/Window/Choices/{name}/Chosen").ActiveSelf).ToArray();

    [Fact]
    public void A_window_mode_chosen_is_marked_applied_at_once_and_kept()
    {
        Assert.Equal(["WindowedBtn"], ChosenWindowModes);

        Tap($"{Main}/Window/Choices/BorderlessBtn");

        Assert.Equal(["BorderlessBtn"], ChosenWindowModes);
        Assert.Equal("窗口已改为“无边框”，下次启动时保持", Text("Status"));
        // Only the title bar goes; the window keeps its size of 1280 by 720.
        Assert.Equal((false, (1280, 720)), (run.Engine.Window.TitleBar, (run.Engine.Window.Width, run.Engine.Window.Height)));
        Assert.Equal(WindowMode.Borderless, WindowModes.Stored);

        Tap($"{Main}/Window/Choices/FullScreenBtn");
        Assert.Equal(["FullScreenBtn"], ChosenWindowModes);
        Assert.True(run.Engine.Window.FullScreen);
        run.Engine.AssertNoErrors();
    }
}
