using System.Numerics;
using Engine;
using norvane;
using static norvane.fz.PanelParts;

namespace norvane.fz;

/// <summary>One result of the history: when, which procedure, in which mode, and how it ended; how long the run took
/// ("" when not known) and what its review button does (null: the run has no review).</summary>
public sealed record HistoryRow(string When, string Procedure, string Mode, string Result, ResultTone Tone, string Time = "", Action? Review = null);

/// <summary>The practice pass rate of one controller, as shown ("60%", "3 / 5 次").</summary>
public sealed record PassRateRow(string Controller, string Rate, string Detail);

/// <summary>A learner's record the host fills in: the pass rates per controller on the left ("Main/Rates"), the
/// results newest first in a recycling list ("Main/Scroll", rows in sight under "Main/Scroll/Viewport/Content"), a
/// status line ("Main/Status") and the buttons under "Main/Btns". It drops in and pauses the panel below while open.</summary>
public sealed class PersonalPanel : PopUpPanel
{
    Text? learner;
    Text? status;
    Transform? rates;
    Transform? content;
    ScrollerCtrlBase? history;

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.PersonalPanel;
        thisWindowsType = UIWindowsType.ParentPause;
        learner = Transform.Find("Main/Learner")?.SceneObject.GetComponent<Text>();
        status = Transform.Find("Main/Status")?.SceneObject.GetComponent<Text>();
        rates = Transform.Find("Main/Rates");
        content = Transform.Find("Main/Scroll/Viewport/Content");
        var scroll = Transform.Find("Main/Scroll");
        if (learner is null || status is null || rates is null || content is null || scroll?.SceneObject.GetComponent<RecyclingList>() is not { } list)
        {
            Log.Error($"PersonalPanel '{Name}' lacks \"Main/Learner\", \"Main/Status\", \"Main/Rates\" or the recycling list \"Main/Scroll\" with \"Viewport/Content\"; fix the panel's template");
            return;
        }
        history = scroll.SceneObject.AddComponent<ScrollerCtrlBase>();
        (history.scroller, history.cellViewTemplate) = (list, HistoryRowView.Template(scroll));
    }

    public Button? Btn(string name) => Transform.Find("Main/Btns/" + name)?.SceneObject.GetComponent<Button>();

    /// <summary>Shows the learner's pass rates and results; <paramref name="empty"/> stands in for either list when
    /// it has nothing. The status line is cleared.</summary>
    public void Fill(string learnerText, IReadOnlyList<PassRateRow> passRates, IReadOnlyList<HistoryRow> rows, string empty)
    {
        if (learner is not null) learner.Content = learnerText;
        SetStatus("");
        if (rates is not null)
        {
            Clear(rates);
            foreach (var rate in passRates) Rate(rate);
            if (passRates.Count == 0) Label(Node(rates, "Empty", 48), "Text", empty, 20, Muted, TextAnchor.MiddleLeft, 16, 280);
        }
        if (content is not null && history is not null)
        {
            if (content.Find("Empty") is { } oldNotice) EngineObject.Destroy(oldNotice.SceneObject);
            history.setDataList(rows.Select((row, i) => (CellDataBase)new HistoryItem(row, i % 2 == 0 ? RowA : RowB)).ToList());
            history.ReloadData();
            if (rows.Count == 0) EmptyNotice(content, empty);
        }
    }

    // The notice stands where the first row would, outside the list's rows.
    static void EmptyNotice(Transform content, string empty)
    {
        var notice = Child(content.SceneObject, "Empty");
        var rect = (RectTransform)notice.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        (rect.AnchoredPosition, rect.SizeDelta) = (Vector2.Zero, new Vector2(0f, 56f));
        Label(notice, "Text", empty, 20, Muted, TextAnchor.MiddleLeft, 20, 500);
    }

    public void SetStatus(string text)
    {
        if (status is not null) status.Content = text;
    }

    static void Clear(Transform parent)
    {
        foreach (var old in parent.Children.ToList()) EngineObject.Destroy(old.SceneObject);
    }

    /// <summary>A card with the controller's name across its top, the count below it and the rate on the right.</summary>
    void Rate(PassRateRow rate)
    {
        var item = Node(rates, "Rate_" + rate.Controller, 92);
        Face(item, RowA, 12f);
        Inset(Label(item, "Controller", rate.Controller, 20, TextColor, TextAnchor.UpperLeft, 16, 268), top: 14, bottom: 44);
        Inset(Label(item, "Detail", rate.Detail, 20, Muted, TextAnchor.LowerLeft, 16, 168), top: 48, bottom: 12);
        Inset(Label(item, "Rate", rate.Rate, 30, Accent, TextAnchor.LowerRight, 184, 100), top: 40, bottom: 8);
    }
}

/// <summary>A result of the history with the face it alternates with its neighbours.</summary>
public sealed class HistoryItem(HistoryRow row, Color face) : CellDataBase
{
    public HistoryRow Row { get; } = row;
    public Color Face { get; } = face;
}

/// <summary>A result of the history: when, which procedure, in which mode, and how it ended.</summary>
public sealed class HistoryRowView : ListRowView<HistoryItem>
{
    public const float Height = 56f;

    [SerializeField] Image? face;
    [SerializeField] Text? when, procedure, mode, result, time;
    [SerializeField] Button? review;

    public static HistoryRowView Template(Transform parent)
    {
        var item = TemplateRoot(parent, "Row", Height);
        var view = item.AddComponent<HistoryRowView>();
        view.face = Face(item, RowA, 10f);
        view.when = Label(item, "When", "", 20, Muted, TextAnchor.MiddleLeft, 18, 186);
        view.procedure = Label(item, "Procedure", "", 20, TextColor, TextAnchor.MiddleLeft, 212, 200);
        view.mode = Label(item, "Mode", "", 20, Muted, TextAnchor.MiddleLeft, 416, 50);
        view.result = Label(item, "Result", "", 20, Muted, TextAnchor.MiddleLeft, 470, 156);
        view.time = Label(item, "Time", "", 20, Muted, TextAnchor.LowerLeft, 470, 156);
        Inset(view.time, top: 28, bottom: 4);
        view.review = ReviewButton(item);
        return view;
    }

    protected override void Show(HistoryItem item)
    {
        var row = item.Row;
        if (face is not null) face.Color = item.Face;
        if (when is not null) when.Content = row.When;
        if (procedure is not null) procedure.Content = row.Procedure;
        if (mode is not null) mode.Content = row.Mode;
        // With the run's time under it, the result moves up to the row's top half.
        bool withTime = row.Time.Length > 0;
        if (result is not null)
        {
            (result.Content, result.Color) = (row.Result, ToneColor(row.Tone));
            result.Alignment = withTime ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
            Inset(result, top: withTime ? 4 : 0, bottom: withTime ? 28 : 0);
        }
        if (time is not null)
        {
            time.Content = row.Time;
            time.SceneObject.SetActive(withTime);
        }
        if (review is not null)
        {
            review.SceneObject.SetActive(row.Review is not null);
            review.OnClick.RemoveAllListeners();
            if (row.Review is { } onClick) review.OnClick.AddListener(() => onClick());
        }
    }

    static Button ReviewButton(SceneObject row)
    {
        var obj = Child(row, "ReviewBtn", typeof(Image), typeof(Button));
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(1f, 0.5f);
        rect.AnchoredPosition = new System.Numerics.Vector2(-8f, 0f);
        rect.SizeDelta = new System.Numerics.Vector2(80f, 40f);
        var button = obj.GetComponent<Button>()!;
        button.TargetGraphic = Face(obj, Accent, 20f);
        button.FocusMark = FocusRing(obj, 20f);
        Label(obj, "Text", "回顾", 20, TextColor, TextAnchor.MiddleCenter, 0, 80);
        return button;
    }
}
