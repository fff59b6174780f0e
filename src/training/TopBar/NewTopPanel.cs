using Engine;

namespace norvane.fz;

/// <summary>The top bar that device controllers, practice scenes and the drill frame place in their scenes: the study
/// or exam badge, the procedure's title and number, the two toggles of procedures graded by them and the finish
/// button. The scene gives it its return and finish actions; every setter returns the bar, so calls chain.</summary>
public sealed class NewTopPanel : Behaviour
{
    /// <summary>Where the bar reads the open procedure: the host application, asked anew each time; tests replace it.</summary>
    public static Func<TopBarProcedure> OpenProcedure
    {
        get => procedureOpener.Value;
        set => procedureOpener.Value = value;
    }

    static readonly RunLocal<Func<TopBarProcedure>> procedureOpener = new("NewTopPanel.OpenProcedure", FromHost);

    /// <summary>The procedure shows two toggles: both their texts were given.</summary>
    public bool isHasToggle;

    bool togglesWired;

    protected override void OnEnable()
    {
        if (togglesWired) return;
        togglesWired = true;
        foreach (var path in new[] { "Right/Toggle1", "Right/Toggle2" })
            Part<Toggle>(path)?.OnValueChanged.AddListener(_ => AudioMgr.instance.PlayOneShot(SoundType.Click));
    }

    public NewTopPanel SetOnReturnBtnClick(Action action) => SetAction("ReturnBtn", action);

    public NewTopPanel SetOnFinishBtnClick(Action action) => SetAction("Right/Finish/FinishBtn", action);

    /// <summary>With both texts, the toggles are labelled with them and shown in exam mode only; otherwise the bar
    /// has no toggles and they are left as they are.</summary>
    public NewTopPanel SetToggleText(string? t1, string? t2)
    {
        isHasToggle = !string.IsNullOrEmpty(t1) && !string.IsNullOrEmpty(t2);
        if (!isHasToggle) return this;
        bool exam = OpenProcedure().IsExam;
        ShowToggle("Right/Toggle1", t1!, exam);
        ShowToggle("Right/Toggle2", t2!, exam);
        Rebuild("Right");
        return this;
    }

    /// <summary>Lays out the badge, title, number and finish button for the open procedure and blinks the title in.</summary>
    public void Refersh()
    {
        var procedure = OpenProcedure();
        bool exam = procedure.IsExam;
        SetActive("ExamImg", exam);
        SetActive("StudyImg", !exam);
        ShowTitle(procedure.name ?? "", exam);
        if (Part<Text>("Right/Title/Index/IndexText") is { } index) index.Content = procedure.zhujiIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetActive("Right/Title/Index", procedure.isAuthThisToggle);
        SetActive("Right/Title/Empty", !procedure.isAuthThisToggle);
        SetActive("Right/Finish", exam);
        BlinkTitle();
        Rebuild("Right/Title");
        Rebuild("Right");
    }

    void ShowTitle(string name, bool exam)
    {
        var shown = Part<Text>("Right/Title/TitleText");
        var measure = Part<Text>("Right/Title/TitleText/TitleText");
        var reference = Part<RectTransform>(isHasToggle ? "Right/Title/TitleText/compare2" : "Right/Title/TitleText/compare1");
        if (shown is not null && measure is not null && reference is not null) TopBarTitle.Show(shown, measure, reference, name, exam);
    }

    void BlinkTitle()
    {
        if (Part<CanvasGroup>("Right/Title") is { } title) TopBarTitle.BlinkIn(title);
    }

    void ShowToggle(string path, string label, bool exam)
    {
        SetActive(path, exam);
        if (Part<Text>(path + "/Label") is { } text) text.Content = label;
    }

    NewTopPanel SetAction(string path, Action action)
    {
        if (Part<Button>(path) is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }
        return this;
    }

    void SetActive(string path, bool active) => Part(path)?.SceneObject.SetActive(active);

    void Rebuild(string path)
    {
        if (Part(path) is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    Transform? Part(string path)
    {
        var part = Transform.Find(path);
        if (part is null) Log.Error($"NewTopPanel '{Name}' has no child \"{path}\"; add it to the top bar's template");
        return part;
    }

    T? Part<T>(string path) where T : class
    {
        var part = Part(path);
        if (part is null) return null;
        var component = part as T ?? part.SceneObject.GetComponent<T>();
        if (component is null) Log.Error($"NewTopPanel '{Name}': \"{path}\" has no {typeof(T).Name}; add one in the top bar's template");
        return component;
    }

    static TopBarProcedure FromHost()
    {
        var procedure = Global.curOPItemModel;
        return new TopBarProcedure(Global.curOPId, procedure.name, procedure.isAuthThisToggle, procedure.zhujiIndex);
    }
}
