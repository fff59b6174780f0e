using System.Numerics;
using Content;
using Engine;
using norvane.fz;

namespace Training.Tests.Lessons;

/// <summary>The step lists of the built HW3300 and SJ9108 lessons, whose controllers break long titles after ten and
/// eleven characters: every title shows whole, and the HW3300's list, longer than its controller lets it grow, scrolls
/// to the step that waits.</summary>
public sealed class FinishLessonStepListTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const string Items = "Canvas/Steps/Viewport/Content";

    static readonly Dictionary<string, LessonStep[]> steps = new()
    {
        [HaiwanPingBiLesson.Name] = HaiwanPingBiLesson.Narration.Steps,
        [Sj9108PingBiLesson.Name] = Sj9108PingBiLesson.Narration.Steps,
    };

    public static TheoryData<string, int> LessonsInBothModes()
    {
        var data = new TheoryData<string, int>();
        foreach (var lesson in steps.Keys)
            foreach (var mode in new[] { OPMode.Study, OPMode.Exam })
                data.Add(lesson, mode);
        return data;
    }

    /// <summary>The window box of <paramref name="obj"/>'s rectangle.</summary>
    static (Vector2 Min, Vector2 Max) Box(SceneObject obj)
    {
        var rect = (RectTransform)obj.Transform;
        var toWindow = WindowPoints.LocalToWindow(rect);
        var (a, b) = (Vector2.Transform(rect.Rect.Min, toWindow), Vector2.Transform(rect.Rect.Max, toWindow));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>As the list is built, and as the exam's list shows the steps done (broken after the controller's
    /// count).</summary>
    [Theory]
    [MemberData(nameof(LessonsInBothModes))]
    public void EveryTitle_ShowsWhole_InAtMostTwoLinesOfItsItem(string lesson, int mode)
    {
        using var play = new LessonPlay(built, lesson, mode);
        Assert.Contains(play.Ctrl.lisModuleStep, step => step.title.Length > play.Ctrl.zishu);

        var actions = LessonAction.Of(steps[lesson]);
        // The exam first speaks its instruction, longer than a stop is waited for.
        play.Engine.StepUntil(() => play.Player.IsPlaying, maxFrames: 3000, what: "the lesson to begin");
        play.PlayThrough(actions, atStop: action =>
        {
            if (action == actions[0]) AssertTitlesShowWhole(play, "at the first pause", mode == OPMode.Study ? steps[lesson].Length : 0);
        });
        // The exam's last step, which has nothing to operate, is still the current one.
        AssertTitlesShowWhole(play, "at the end", steps[lesson].Length - 1);
        play.Engine.AssertNoErrors();
    }

    /// <summary>Every item showing its step's title (not the exam's placeholder) shows it whole; at least
    /// <paramref name="showing"/> of them do.</summary>
    static void AssertTitlesShowWhole(LessonPlay play, string when, int showing)
    {
        var titles = play.Ctrl.lisSteps.Select(item => item.Find("title")!.SceneObject.GetComponent<Text>()!)
            .Zip(play.Ctrl.lisModuleStep, (label, step) => (label, step.title))
            .Where(t => t.label.Content.Replace("\n", "") == t.title).ToList();
        Assert.True(titles.Count >= showing, $"{when}, {titles.Count} items show their titles");
        Assert.All(titles, t =>
        {
            var run = t.label.Run;
            var shown = $"{when}, “{t.title}” shows as {string.Join(" | ", run.Lines.Select(l => l.Text))}";
            Assert.True(run.Lines.Count <= 2 && string.Concat(run.Lines.Select(l => l.Text)) == t.title, shown);
            var box = t.label.RectTransform.Rect;
            Assert.True(run.Height <= box.Height && run.Width <= box.Width, $"{shown}, {run.Width} × {run.Height} in a title {box.Width} × {box.Height}");
        });
    }

    [Fact]
    public void TheHw3300List_IsCappedAt303_AndScrollsTheWaitingStepIntoView()
    {
        using var play = new LessonPlay(built, HaiwanPingBiLesson.Name, OPMode.Study);
        play.RunToStop();
        var list = play.Engine.Object("Canvas/Steps");
        var viewport = Box(play.Engine.Object("Canvas/Steps/Viewport"));
        var content = (RectTransform)play.Engine.Object(Items).Transform;
        bool InView(int step)
        {
            var item = Box(play.Ctrl.lisSteps[step].SceneObject);
            return item.Min.Y >= viewport.Min.Y - 0.5f && item.Max.Y <= viewport.Max.Y + 0.5f;
        }

        Assert.Equal(ModuleCtrlHw.DefaultMaxStepHeight, ((RectTransform)list.Transform).Rect.Height, 0.01f);
        Assert.True(content.Rect.Height > ModuleCtrlHw.DefaultMaxStepHeight, $"the list's content is {content.Rect.Height} high");
        int last = HaiwanPingBiLesson.Authored.Length - 2;
        Assert.True(InView(0));
        Assert.False(InView(last), "the last step to operate starts out of view");

        var actions = LessonAction.Of(HaiwanPingBiLesson.Narration.Steps);
        foreach (var action in actions.TakeWhile(a => a.Step < last))
        {
            play.Operate(action.Control);
            play.RunToStop();
        }
        play.Engine.StepSeconds(1);

        Assert.Equal(last, play.Ctrl.curNodeIndex);
        Assert.True(InView(last), "the step that waits is scrolled into view");
        play.Engine.AssertNoErrors();
    }
}
