using Engine;
using static norvane.fz.PanelParts;

namespace norvane.fz;

/// <summary>One result of the history: when, which procedure, in which mode, and how it ended; how long the run took
/// ("" when not known) and what its review button does (null: the run has no review).</summary>
public sealed record HistoryRow(string When, string Procedure, string Mode, string Result, ResultTone Tone, string Time = "", Action? Review = null);

/// <summary>The practice pass rate of one controller, as shown ("60%", "3 / 5 次").</summary>
public sealed record PassRateRow(string Controller, string Rate, string Detail);

/// <summary>A learner's record the host fills in: the pass rates per controller on the left ("Main/Rates"), the
/// results newest first in a scroll view ("Main/Scroll/Viewport/Content"), a status line ("Main/Status") and the
/// buttons under "Main/Btns". It drops in and pauses the panel below while open.</summary>
public sealed class PersonalPanel : PopUpPanel
{
    Text? learner;
    Text? status;
    Transform? rates;
    Transform? content;

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.PersonalPanel;
        thisWindowsType = UIWindowsType.ParentPause;
        learner = Transform.Find("Main/Learner")?.SceneObject.GetComponent<Text>();
        status = Transform.Find("Main/Status")?.SceneObject.GetComponent<Text>();
        rates = Transform.Find("Main/Rates");
        content = Transform.Find("Main/Scroll/Viewport/Content");
        if (learner is null || status is null || rates is null || content is null)
            Log.Error($"PersonalPanel '{Name}' lacks \"Main/Learner\", \"Main/Status\", \"Main/Rates\" or \"Main/Scroll/Viewport/Content\"; fix the panel's template");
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
        if (content is not null)
        {
            Clear(content);
            for (int i = 0; i < rows.Count; i++) Row(rows[i], i % 2 == 0 ? RowA : RowB);
            if (rows.Count == 0) Label(Node(content, "Empty", 56), "Text", empty, 20, Muted, TextAnchor.MiddleLeft, 20, 500);
        }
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

    static void Inset(Text label, float top, float bottom)
    {
        var rect = (RectTransform)label.Transform;
        rect.OffsetMin = new(rect.OffsetMin.X, bottom);
        rect.OffsetMax = new(rect.OffsetMax.X, -top);
    }

    void Row(HistoryRow row, Color face)
    {
        var item = Node(content, "Row", 56);
        Face(item, face, 10f);
        Label(item, "When", row.When, 20, Muted, TextAnchor.MiddleLeft, 18, 186);
        Label(item, "Procedure", row.Procedure, 20, TextColor, TextAnchor.MiddleLeft, 212, 200);
        Label(item, "Mode", row.Mode, 20, Muted, TextAnchor.MiddleLeft, 416, 50);
        var result = Label(item, "Result", row.Result, 20, ToneColor(row.Tone), row.Time.Length > 0 ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft, 470, 156);
        if (row.Time.Length > 0)
        {
            Inset(result, top: 4, bottom: 28);
            Inset(Label(item, "Time", row.Time, 20, Muted, TextAnchor.LowerLeft, 470, 156), top: 28, bottom: 4);
        }
        if (row.Review is { } review) ReviewButton(item, review);
    }

    static void ReviewButton(SceneObject row, Action onClick)
    {
        var obj = Child(row, "ReviewBtn", typeof(Image), typeof(Button));
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(1f, 0.5f);
        rect.AnchoredPosition = new System.Numerics.Vector2(-8f, 0f);
        rect.SizeDelta = new System.Numerics.Vector2(80f, 40f);
        var button = obj.GetComponent<Button>()!;
        button.TargetGraphic = Face(obj, Accent, 20f);
        button.FocusMark = FocusRing(obj, 20f);
        button.OnClick.AddListener(() => onClick());
        Label(obj, "Text", "回顾", 20, TextColor, TextAnchor.MiddleCenter, 0, 80);
    }
}
