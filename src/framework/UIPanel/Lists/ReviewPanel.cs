using System.Numerics;
using Engine;
using static norvane.fz.PanelParts;

namespace norvane.fz;

/// <summary>A wrong action of a reviewed step: what was pressed and what the step waited for, as the learner reads them.</summary>
public sealed record ReviewMistake(string Pressed, string Expected);

/// <summary>One step of a reviewed run: its number, title, how long it took, the hints asked for in it ("" for none),
/// its wrong actions and what its study button does (null: no button).</summary>
public sealed record ReviewStepRow(string Number, string Title, string Time, string Hints, IReadOnlyList<ReviewMistake> Mistakes, Action? Study);

/// <summary>The review of one run the host fills in: the procedure ("Main/Heading"), how the run went ("Main/Summary"),
/// the steps in a scroll view ("Main/Scroll/Viewport/Content"), each followed by a line per wrong action, and the
/// buttons under "Main/Btns". It drops in and pauses the panel below while open.</summary>
public sealed class ReviewPanel : PopUpPanel
{
    public const float StepHeight = 60f, MistakeHeight = 40f;

    Text? heading;
    Text? summary;
    Transform? content;

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.ReviewPanel;
        thisWindowsType = UIWindowsType.ParentPause;
        heading = Transform.Find("Main/Heading")?.SceneObject.GetComponent<Text>();
        summary = Transform.Find("Main/Summary")?.SceneObject.GetComponent<Text>();
        content = Transform.Find("Main/Scroll/Viewport/Content");
        if (heading is null || summary is null || content is null)
            Log.Error($"ReviewPanel '{Name}' lacks \"Main/Heading\", \"Main/Summary\" or \"Main/Scroll/Viewport/Content\"; fix the panel's template");
    }

    public Button? Btn(string name) => Transform.Find("Main/Btns/" + name)?.SceneObject.GetComponent<Button>();

    /// <summary>Shows the run, replacing the steps shown before; <paramref name="empty"/> stands in for steps when the
    /// run has none.</summary>
    public void Fill(string headingText, string summaryText, ResultTone tone, IReadOnlyList<ReviewStepRow> steps, string empty)
    {
        if (heading is not null) heading.Content = headingText;
        if (summary is not null) (summary.Content, summary.Color) = (summaryText, ToneColor(tone));
        if (content is null) return;
        foreach (var old in content.Children.ToList()) EngineObject.Destroy(old.SceneObject);
        for (int i = 0; i < steps.Count; i++) Step(steps[i], i);
        if (steps.Count == 0) Label(Node(content, "Empty", 56), "Text", empty, 20, Muted, TextAnchor.MiddleLeft, 20, 600);
    }

    void Step(ReviewStepRow step, int index)
    {
        var item = Node(content, $"Step_{index}", StepHeight);
        Face(item, step.Mistakes.Count > 0 ? Color.FromHex("#3A2A2C") : index % 2 == 0 ? RowA : RowB, 10f);
        var badge = Place(Child(item, "Number", typeof(Image)), 16, 40, 40);
        Face(badge, step.Mistakes.Count > 0 ? Bad : Badge, 10f).RaycastTarget = false;
        Label(badge, "Text", step.Number, 20, TextColor, TextAnchor.MiddleCenter, 0, 40);
        Label(item, "Title", step.Title, 22, TextColor, TextAnchor.MiddleLeft, 70, 430);
        Label(item, "Time", step.Time, 20, Muted, TextAnchor.MiddleLeft, 510, 150);
        Label(item, "Hints", step.Hints, 20, Muted, TextAnchor.MiddleLeft, 665, 100);
        if (step.Study is { } study) StudyButton(item, study);
        for (int m = 0; m < step.Mistakes.Count; m++)
        {
            var line = Node(content, $"Step_{index}_Mistake_{m}", MistakeHeight);
            Label(line, "Pressed", "× " + step.Mistakes[m].Pressed, 20, Bad, TextAnchor.MiddleLeft, 70, 330);
            Label(line, "Expected", step.Mistakes[m].Expected, 20, Good, TextAnchor.MiddleLeft, 410, 420);
        }
    }

    static void StudyButton(SceneObject row, Action onClick)
    {
        var obj = Child(row, "StudyBtn", typeof(Image), typeof(Button));
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = new Vector2(-14f, 0f);
        rect.SizeDelta = new Vector2(150f, 44f);
        var button = obj.GetComponent<Button>()!;
        button.TargetGraphic = Face(obj, Accent, 22f);
        button.FocusMark = FocusRing(obj, 22f);
        button.OnClick.AddListener(() => onClick());
        Label(obj, "Text", "学习此步", 20, TextColor, TextAnchor.MiddleCenter, 0, 150);
    }
}
