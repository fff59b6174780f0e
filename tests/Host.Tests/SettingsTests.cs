using System.Numerics;
using Engine;
using norvane.fz;

namespace Host.Tests;

/// <summary>The settings panel opened from the list's bar: volumes applied while the sliders move, and the learner
/// switch, pressed through the event system.</summary>
public sealed class SettingsTests : IDisposable
{
    const string Main = "Canvas/SettingPanel/Main";

    readonly HostRun run = new(screens: HostScreensContent.Built);

    public SettingsTests()
    {
        run.Engine.Step(2);
        Tap("Canvas/OPListPanel/Main/Bar/SettingBtn");
    }

    public void Dispose() => run.Dispose();

    void Tap(string path) => TapAt(WindowPoints.Center((RectTransform)run.Engine.Object(path).Transform));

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
        return Vector2.Transform(new Vector2(r.X + r.Width * fraction, r.Y + r.Height / 2), WindowPoints.LocalToWindow(area));
    }

    string Text(string path) => run.Engine.Object($"{Main}/{path}").GetComponent<Text>()!.Content;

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
        Assert.Equal($"{(int)MathF.Round(volume(AudioMgr.instance) * 100)}%", Text($"{row}/Value"));

        TapAt(Along(row, 0.25f));

        Assert.Equal(0.25f, volume(AudioMgr.instance), 0.02f);
        Assert.Equal("25%", Text($"{row}/Value"));
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void A_new_learner_is_picked_and_the_list_shows_them_after_close_and_the_switch_goes_round()
    {
        Assert.Equal("学员", Text("Learner/Name"));

        Tap($"{Main}/Learner/NewBtn");
        Assert.Equal(("学员2", "学员2"), (Text("Learner/Name"), UserInfo.username));
        Tap($"{Main}/Learner/NextBtn");
        Assert.Equal("学员", Text("Learner/Name"));
        Tap($"{Main}/Learner/PrevBtn");
        Assert.Equal("学员2", Text("Learner/Name"));

        Tap($"{Main}/Btns/CloseBtn");
        Assert.False(run.Engine.Object("Canvas/SettingPanel").ActiveSelf);
        Assert.Equal("学员：学员2", run.Engine.Object("Canvas/OPListPanel/Main/Learner").GetComponent<Text>()!.Content);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void Deleting_a_learner_asks_first_and_then_removes_them_with_their_results()
    {
        Tap($"{Main}/Learner/NewBtn");
        var session = norvane.fzmodule.HostSession.Current;
        var second = session.Learners.Picked!;
        session.Complete(OPResult.StudyCompleted, 11);

        Tap($"{Main}/Learner/DeleteBtn");
        Assert.Equal("确定要删除学员“学员2”吗？", run.Engine.Object("Canvas/ConfirmPanel/content").GetComponent<Text>()!.Content);
        Tap("Canvas/ConfirmPanel/Btns/Cancel");
        Assert.Equal("学员2", session.Learners.Picked!.Name);

        Tap($"{Main}/Learner/DeleteBtn");
        Tap("Canvas/ConfirmPanel/Btns/Confirm");

        Assert.Equal(["学员"], session.Learners.All().Select(l => l.Name));
        Assert.Empty(session.Results.History(second.Id));
        Assert.Equal(("学员", "已删除学员“学员2”"), (Text("Learner/Name"), Text("Status")));
        Assert.False(run.Engine.Object("Canvas/ConfirmPanel").ActiveSelf);
        run.Engine.AssertNoErrors();
    }
}
