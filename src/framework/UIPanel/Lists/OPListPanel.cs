using System.Numerics;
using Engine;
using norvane;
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
/// a recycling list ("Main/Scroll", rows under "Main/Scroll/Viewport/Content", only those in sight), and the top
/// bar's buttons under "Main/Bar". A header is named "Group_" and its controller, a row "Row_" and its procedure.</summary>
public class OPListPanel : BasePanel
{
    public const float RowHeight = 68f, HeaderHeight = 48f;

    Text? title;
    Text? learner;
    OPListScroller? rows;

    protected virtual UIPanelType PanelType => UIPanelType.OPListPanel;

    public override void OnStart()
    {
        thisUIPanelType = PanelType;
        thisWindowsType = UIWindowsType.None;
        title = Transform.Find("Main/Title")?.SceneObject.GetComponent<Text>();
        learner = Transform.Find("Main/Learner")?.SceneObject.GetComponent<Text>();
        var scroll = Transform.Find("Main/Scroll");
        if (title is null || learner is null || scroll?.SceneObject.GetComponent<RecyclingList>() is not { } list)
        {
            Log.Error($"{GetType().Name} '{Name}' lacks \"Main/Title\", \"Main/Learner\" or the recycling list \"Main/Scroll\"; fix the panel's template");
            return;
        }
        rows = scroll.SceneObject.AddComponent<OPListScroller>();
        (rows.scroller, rows.cellViewTemplate, rows.headerTemplate) = (list, OPListRowView.Template(scroll), OPListHeaderView.Template(scroll));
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

    /// <summary>Shows the title, the learner and the groups from the top, replacing the rows shown before.</summary>
    public void Fill(string titleText, string learnerText, IReadOnlyList<OPListGroup> groups)
    {
        if (title is not null) title.Content = titleText;
        if (learner is not null) learner.Content = learnerText;
        if (rows is null) return;
        var items = new List<CellDataBase>();
        foreach (var group in groups)
        {
            items.Add(new OPListHeaderItem(group.Controller));
            for (int i = 0; i < group.Rows.Count; i++) items.Add(new OPListRowItem(group.Rows[i], i % 2 == 0 ? RowA : RowB));
        }
        rows.setDataList(items);
        rows.ReloadData();
    }
}

/// <summary>The header of a controller's procedures.</summary>
public sealed class OPListHeaderItem(string controller) : CellDataBase
{
    public string Controller { get; } = controller;
}

/// <summary>A procedure row with the face it alternates with its neighbours.</summary>
public sealed class OPListRowItem(OPListRow row, Color face) : CellDataBase
{
    public OPListRow Row { get; } = row;
    public Color Face { get; } = face;
}

/// <summary>Serves the headers and procedure rows of <see cref="OPListPanel"/> to its list, each from its own
/// template and at its own height, named so that paths such as "Content/Row_自检/StudyBtn" find them.</summary>
public sealed class OPListScroller : ScrollerCtrlBase
{
    public OPListHeaderView? headerTemplate;

    public override RecycledCell GetCellView(RecyclingList list, int dataIndex)
    {
        if (GetDataByID(dataIndex) is not OPListHeaderItem header || headerTemplate is null) return Named(base.GetCellView(list, dataIndex), dataIndex);
        var view = list.GetCellView(headerTemplate);
        view.Attach(this);
        view.setDataIndex(dataIndex);
        return Named(view, dataIndex);
    }

    public override float GetCellViewSize(RecyclingList list, int dataIndex) =>
        GetDataByID(dataIndex) is OPListHeaderItem ? OPListPanel.HeaderHeight : OPListPanel.RowHeight;

    public override int RowOfCellNamed(string cellName) => lisData?.FindIndex(item => CellName(item) == cellName) ?? -1;

    RecycledCell Named(RecycledCell view, int dataIndex)
    {
        view.SceneObject.Name = CellName(GetDataByID(dataIndex));
        return view;
    }

    static string CellName(CellDataBase? item) => item switch
    {
        OPListHeaderItem header => "Group_" + header.Controller,
        OPListRowItem row => "Row_" + row.Row.Name,
        _ => "",
    };
}

/// <summary>A controller's name over its procedures.</summary>
public sealed class OPListHeaderView : ListRowView<OPListHeaderItem>
{
    [SerializeField] Text? label;

    public static OPListHeaderView Template(Transform parent)
    {
        var header = TemplateRoot(parent, "Group", OPListPanel.HeaderHeight);
        var view = header.AddComponent<OPListHeaderView>();
        view.label = Label(header, "Text", "", 26, Accent, TextAnchor.MiddleLeft, 8, 600);
        return view;
    }

    protected override void Show(OPListHeaderItem item)
    {
        if (label is not null) label.Content = item.Controller;
    }
}

/// <summary>A procedure row: its number badge (hidden for none), name, last result, and the study and exam buttons
/// (exam disabled for a study-only procedure).</summary>
public sealed class OPListRowView : ListRowView<OPListRowItem>
{
    [SerializeField] Image? face;
    [SerializeField] SceneObject? badge;
    [SerializeField] Text? number, procedureName, lastResult, progress, examLabel;
    [SerializeField] Button? study, exam;

    public static OPListRowView Template(Transform parent)
    {
        var item = TemplateRoot(parent, "Row", OPListPanel.RowHeight);
        var view = item.AddComponent<OPListRowView>();
        var hover = item.AddComponent<HoverHighlight>();
        (hover.Target, hover.HoverColor) = (view.face = Face(item, RowA, 12f), RowHover);
        float x = 20f;
        view.badge = Place(Child(item, "Number", typeof(Image)), x, 40, 40);
        Face(view.badge, Badge, 10f).RaycastTarget = false;
        view.number = Label(view.badge, "Text", "", 20, TextColor, TextAnchor.MiddleCenter, 0, 40);
        x += 56f;
        view.procedureName = Label(item, "Name", "", 24, TextColor, TextAnchor.MiddleLeft, x, 420);
        view.lastResult = Label(item, "Result", "", 20, Muted, TextAnchor.MiddleLeft, x + 430, 300);
        view.progress = Label(item, "Progress", "", 20, Muted, TextAnchor.LowerLeft, x + 430, 380);
        Inset(view.progress, top: 34, bottom: 6);
        (view.study, _) = RowButton(item, "StudyBtn", "学习", Accent, -176);
        (view.exam, view.examLabel) = RowButton(item, "ExamBtn", "练习", Neutral, -20);
        return view;
    }

    protected override void Show(OPListRowItem item)
    {
        var row = item.Row;
        if (face is not null) face.Color = item.Face;
        badge?.SetActive(row.Number is not null);
        if (number is not null) number.Content = row.Number ?? "";
        if (procedureName is not null) procedureName.Content = row.Name;
        // With progress under it, the result moves up to the row's top half.
        bool withProgress = row.Progress.Length > 0;
        if (lastResult is not null)
        {
            (lastResult.Content, lastResult.Color) = (row.LastResult, ToneColor(row.Tone));
            lastResult.Alignment = withProgress ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
            Inset(lastResult, top: withProgress ? 6 : 0, bottom: withProgress ? 34 : 0);
        }
        if (progress is not null)
        {
            progress.Content = row.Progress;
            progress.SceneObject.SetActive(withProgress);
        }
        Wire(study, row.Study, null);
        Wire(exam, row.Exam, examLabel);
    }

    static (Button Button, Text Label) RowButton(SceneObject row, string name, string caption, Color color, float fromRight)
    {
        var obj = Child(row, name, typeof(Image), typeof(Button));
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = new Vector2(fromRight, 0f);
        rect.SizeDelta = new Vector2(140f, 48f);
        var button = obj.GetComponent<Button>()!;
        button.TargetGraphic = Face(obj, color, 24f);
        button.FocusMark = FocusRing(obj, 24f);
        return (button, Label(obj, "Text", caption, 22, TextColor, TextAnchor.MiddleCenter, 0, 140));
    }

    // A button without an action is shown disabled, its caption muted.
    static void Wire(Button? button, Action? onClick, Text? caption)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.Interactable = onClick is not null;
        if (onClick is not null) button.OnClick.AddListener(() => onClick());
        if (caption is not null) caption.Color = onClick is null ? Muted : TextColor;
    }
}

/// <summary>The practice list: the same list under its own panel type.</summary>
public sealed class OPExamListPanel : OPListPanel
{
    protected override UIPanelType PanelType => UIPanelType.OPExamListPanel;
}
