using System.Numerics;
using Engine;
using static norvane.fz.PanelParts;

namespace norvane.fz;

/// <summary>One procedure row of the list: its number badge (null for none), name, last result with its date, the
/// learner's progress with it ("" for none), and what the study and exam buttons do. A null <see cref="Exam"/> shows
/// the exam button disabled.</summary>
public sealed record OPListRow(string? Number, string Name, string LastResult, ResultTone Tone, Action Study, Action? Exam, string Progress = "");

/// <summary>How a last result reads: none yet, good (study completed, exam passed) or bad (exam failed).</summary>
public enum ResultTone { None, Good, Bad }

/// <summary>The rows of one controller, under its name.</summary>
public sealed record OPListGroup(string Controller, IReadOnlyList<OPListRow> Rows);

/// <summary>The study list the host fills in: a title, the signed-in learner, the procedures grouped by controller in
/// a scroll view ("Main/Scroll/Viewport/Content"), and the top bar's buttons under "Main/Bar". Rows are made in code
/// from the groups, so any number of procedures fits.</summary>
public class OPListPanel : BasePanel
{
    public const float RowHeight = 68f, HeaderHeight = 48f;

    Text? title;
    Text? learner;
    Transform? content;

    protected virtual UIPanelType PanelType => UIPanelType.OPListPanel;

    public override void OnStart()
    {
        thisUIPanelType = PanelType;
        thisWindowsType = UIWindowsType.None;
        title = Transform.Find("Main/Title")?.SceneObject.GetComponent<Text>();
        learner = Transform.Find("Main/Learner")?.SceneObject.GetComponent<Text>();
        content = Transform.Find("Main/Scroll/Viewport/Content");
        if (title is null || learner is null || content is null)
            Log.Error($"{GetType().Name} '{Name}' lacks \"Main/Title\", \"Main/Learner\" or \"Main/Scroll/Viewport/Content\"; fix the panel's template");
    }

    // Escape asks to leave, as the bar's exit button does; an open dialog over the list has used the key already.
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && BarButton("ExitBtn") is { } exit && exit.IsInteractable())
        {
            Input.UseKey(KeyCode.Escape);
            exit.OnClick.Invoke();
        }
    }

    /// <summary>The button of the top bar named <paramref name="name"/> ("Main/Bar/NAME").</summary>
    public Button? BarButton(string name) => Transform.Find("Main/Bar/" + name)?.SceneObject.GetComponent<Button>();

    /// <summary>Shows the title, the learner and the groups, replacing the rows shown before.</summary>
    public void Fill(string titleText, string learnerText, IReadOnlyList<OPListGroup> groups)
    {
        if (title is not null) title.Content = titleText;
        if (learner is not null) learner.Content = learnerText;
        if (content is null) return;
        foreach (var old in content.Children.ToList()) EngineObject.Destroy(old.SceneObject);
        foreach (var group in groups)
        {
            Header(group.Controller);
            for (int i = 0; i < group.Rows.Count; i++) Row(group.Rows[i], i % 2 == 0 ? RowA : RowB);
        }
    }

    void Header(string controller)
    {
        var header = Node(content, "Group_" + controller, HeaderHeight);
        Label(header, "Text", controller, 26, Accent, TextAnchor.MiddleLeft, 8, 600);
    }

    void Row(OPListRow row, Color face)
    {
        var item = Node(content, "Row_" + row.Name, RowHeight);
        var hover = item.AddComponent<HoverHighlight>();
        (hover.Target, hover.HoverColor) = (Face(item, face, 12f), RowHover);
        float x = 20f;
        if (row.Number is { } number)
        {
            var badge = Place(Child(item, "Number", typeof(Image)), x, 40, 40);
            Face(badge, Badge, 10f).RaycastTarget = false;
            Label(badge, "Text", number, 20, TextColor, TextAnchor.MiddleCenter, 0, 40);
        }
        x += 56f;
        Label(item, "Name", row.Name, 24, TextColor, TextAnchor.MiddleLeft, x, 420);
        var result = Label(item, "Result", row.LastResult, 20, ToneColor(row.Tone), row.Progress.Length > 0 ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft, x + 430, 300);
        if (row.Progress.Length > 0)
        {
            Inset(result, top: 6, bottom: 34);
            Inset(Label(item, "Progress", row.Progress, 20, Muted, TextAnchor.LowerLeft, x + 430, 380), top: 34, bottom: 6);
        }
        RowButton(item, "StudyBtn", "学习", Accent, -176, row.Study);
        RowButton(item, "ExamBtn", "练习", Neutral, -20, row.Exam);
    }

    static void Inset(Text label, float top, float bottom)
    {
        var rect = (RectTransform)label.Transform;
        rect.OffsetMin = new(rect.OffsetMin.X, bottom);
        rect.OffsetMax = new(rect.OffsetMax.X, -top);
    }

    static void RowButton(SceneObject row, string name, string caption, Color color, float fromRight, Action? onClick)
    {
        var obj = Child(row, name, typeof(Image), typeof(Button));
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = new Vector2(fromRight, 0f);
        rect.SizeDelta = new Vector2(140f, 48f);
        var button = obj.GetComponent<Button>()!;
        button.TargetGraphic = Face(obj, color, 24f);
        button.FocusMark = FocusRing(obj, 24f);
        if (onClick is null) button.Interactable = false;
        else button.OnClick.AddListener(() => onClick());
        var label = Label(obj, "Text", caption, 22, TextColor, TextAnchor.MiddleCenter, 0, 140);
        if (onClick is null) label.Color = Muted;
    }
}

/// <summary>The practice list: the same list under its own panel type.</summary>
public sealed class OPExamListPanel : OPListPanel
{
    protected override UIPanelType PanelType => UIPanelType.OPExamListPanel;
}
