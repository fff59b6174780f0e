/*
 * Builds one list item per step record, slides the list in and repaints it as the controller
 * reports progress. Refersh has to come before Start, because it sets the side and height that
 * Start works with. Start fills lisSteps in the order of lisModuleStep, so one index serves both,
 * and sets isInit last; until then ScrollStep and OnStepPauseOrNot return at once. Each
 * notification goes first to FollowStepTimers, which hides or shows the list by time, and then to
 * the titles. Clicks travel the other way, through OnBtnClick to the controller.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>The step list of a panel-based lesson, at the screen edge the controller names: "Main" on the right,
/// "Main2" on the left. It follows the controller's notifications: the current step lit, done steps green, and out of
/// the way while a <see cref="StepTimer"/> window of the step data is open.</summary>
public sealed class ModuleStepPanel : ModulePanel, IModuleStepList
{
    /// <summary>
    /// The distance of the entry slide as well as of Hide and Show.
    /// </summary>
    const float SlideIn = 800f;
    const float TopY = -79.85242f;
    const string WaitingTitle = "等待操作", ActTitle = "请操作";

    public Color greenColor = new(0f, 1f, 0f, 1f);
    public Color yellowColor = new(0.99607843f, 0.7882353f, 0.3372549f, 1f);
    public Color normalColor = new(0.92156863f, 0.9490196f, 1f, 1f);
    [NonSerialized] public RectTransform? step;
    [NonSerialized] public ScrollRect? stepScrollRect;
    [NonSerialized] public List<ModuleStep2> lisModuleStep = new();
    [NonSerialized] public List<Transform> lisSteps = new();
    public bool isInit;
    public bool isShow = true;
    public float maxStepHeight;

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.ModuleStepPanel;
        thisWindowsType = UIWindowsType.None;
    }

    /// <summary>Chooses the layout for <paramref name="alignment"/> and anchors it at its corner or edge; an alignment
    /// the table does not name keeps the template's anchoring.</summary>
    public void Refersh(TextAnchor alignment, float maxStepHeight)
    {
        this.maxStepHeight = maxStepHeight;
        // The side is read from the enum member's name: LowerLeft, MiddleLeft and UpperLeft use
        // "Main2", and any other value, centred ones included, uses "Main".
        bool left = alignment.ToString().Contains("Left", StringComparison.Ordinal);
        SetActive("Main", !left);
        SetActive("Main2", left);
        step = Part<RectTransform>(left ? "Main2" : "Main");
        if (step is null) return;
        // The left cases keep the template's X and replace only Y, while the right cases set X to
        // 0 as well.
        switch (alignment)
        {
            case TextAnchor.LowerLeft: Anchor(step, new Vector2(0, 0), step.AnchoredPosition with { Y = 6 }); break;
            case TextAnchor.MiddleLeft: Anchor(step, new Vector2(0, 0.5f), step.AnchoredPosition with { Y = 0 }); break;
            case TextAnchor.UpperLeft: Anchor(step, new Vector2(0, 1), step.AnchoredPosition with { Y = TopY }); break;
            case TextAnchor.LowerRight: Anchor(step, new Vector2(1, 0), new Vector2(0, 10)); break;
            case TextAnchor.UpperRight: Anchor(step, new Vector2(1, 1), new Vector2(0, TopY)); break;
        }
    }

    /// <summary>
    /// With both anchors and the pivot on one corner, the position is the offset of the panel's
    /// corner from the same corner of its parent. EntryAnimation and OutwardSign later read
    /// AnchorMin.X to tell the side, 0 being left.
    /// </summary>
    static void Anchor(RectTransform rect, Vector2 corner, Vector2 position)
    {
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// The action is static and outlives the panel, so OnDisable has to remove the handler or a
    /// closed panel would still be called.
    /// </summary>
    protected override void OnEnable() => ModuleCtrlBase2.OnStepPauseOrNotAction += OnStepPauseOrNot;

    protected override void OnDisable() => ModuleCtrlBase2.OnStepPauseOrNotAction -= OnStepPauseOrNot;

    // After Refersh, which the controller calls as soon as the panel is open: the list slides in from the edge chosen.
    protected override void Start()
    {
        if (step is null)
        {
            Log.Error($"ModuleStepPanel '{Name}': opened without Refersh, so it has no side and height; call Refersh right after opening it");
            return;
        }
        stepScrollRect = step.SceneObject.GetComponent<ScrollRect>();
        if (stepScrollRect?.Content is not { } content || content.Find("item") is not { } template)
        {
            Log.Error($"ModuleStepPanel '{Name}': \"{step.Name}\" needs a ScrollRect whose content holds the item template \"item\"");
            return;
        }
        lisModuleStep = ModuleData2.instance?.lisModuleStep ?? new();
        bool exam = IsExam;
        for (int i = 0; i < lisModuleStep.Count; i++) lisSteps.Add(BuildItem(template.SceneObject, content, i, exam));
        // The connector joins an item to the next one; the last has none to join.
        lisSteps.LastOrDefault()?.Find("line")?.SceneObject.SetActive(false);
        // Switched off only after the last item has been made from it, so that the template does
        // not show up as an extra step.
        template.SceneObject.SetActive(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        step.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, maxStepHeight);
        // 1 is the top of the list. In exam mode the learner cannot drag it, but ScrollStep can
        // still move it from code.
        stepScrollRect.VerticalNormalizedPosition = 1f;
        stepScrollRect.Vertical = !exam;
        StartRoutine(EntryAnimation());
        isInit = true;
    }

    Transform BuildItem(SceneObject template, RectTransform content, int index, bool exam)
    {
        // The icon files count from 1: index 0 loads "UI/icon_1n" for the normal badge and
        // "UI/icon_1s" for the selected one.
        int n = index + 1;
        var item = Templates.Instantiate(template, content).Transform;
        if (Part<Image>("numToggle", item) is { } normal) normal.Sprite = GameTools.GetResourcesImage($"UI/icon_{n}n");
        if (Part<Image>("numToggle/Image", item) is { } selected) selected.Sprite = GameTools.GetResourcesImage($"UI/icon_{n}s");
        if (Part<Text>("title", item) is { } title)
        {
            // An exam must not give the steps away, so a title stays the waiting text until
            // Highlight finds its step done.
            title.Content = exam ? WaitingTitle : lisModuleStep[index].title;
            title.Color = normalColor;
            // The height read below is that of the new text only after this rebuild.
            LayoutRebuilder.ForceRebuildLayoutImmediate(title.RectTransform);
            // A title of two lines makes its item taller, and the line to the next item longer.
            if (title.RectTransform.Height > 35f && item is RectTransform { Pivot.Y: 0f })
            {
                if (item.SceneObject.GetComponent<LayoutElement>() is { } layout) layout.MinHeight += 20f;
                if (item.Find("line") is RectTransform line)
                {
                    line.SizeDelta = new Vector2(3f, 65f);
                    line.LocalPosition = line.LocalPosition with { Y = 54.73f };
                }
            }
        }
        if (Part<Button>("collider", item) is { } collider)
        {
            collider.Interactable = !exam;
            // index is a parameter of this call, so each handler keeps its own item's number and
            // not the last value of the caller's loop.
            collider.OnClick.AddListener(() => OnBtnClick(index));
        }
        return item;
    }

    IEnumerator EntryAnimation()
    {
        if (step is not { } panel) yield break;
        // d is the way travelled, signed by side. For a right-hand list resting at X 0, d is -800:
        // it starts at 0 - (-800) = 800 and moves left to 0. A left-hand list starts 800 to the
        // left of its place.
        float d = panel.AnchorMin.X == 0f ? SlideIn : -SlideIn;
        float x = panel.AnchoredPosition.X;
        panel.AnchoredPosition = panel.AnchoredPosition with { X = x - d };
        Tween.To(() => panel.AnchoredPosition.X, v => panel.AnchoredPosition = panel.AnchoredPosition with { X = v }, x, 0.5f, panel);
        yield return new WaitForSeconds(0.3f);
        for (int i = 0; i < lisSteps.Count; i++)
        {
            var item = lisSteps[i];
            float itemX = item.LocalPosition.X;
            item.LocalPosition -= new Vector3(d, 0f, 0f);
            // The items follow one another at 0.15 second steps: the third one (i = 2) starts 0.3
            // seconds after this loop runs.
            item.TweenLocalX(itemX, 0.3f).SetDelay(0.15f * i);
        }
    }

    public void OnBtnClick(int index)
    {
        // The item's button is already disabled in an exam; this check also covers direct calls to
        // this public method.
        if (IsExam) return;
        AudioMgr.instance.PlayOneShot(SoundType.Click);
        ModuleCtrlBase2.instance?.OnStepBtnClick(index);
    }

    /// <summary>Scrolls the list just far enough to show the item of <paramref name="nodeIndex"/> whole.</summary>
    public void ScrollStep(int nodeIndex)
    {
        if (!isInit || step is null || stepScrollRect is not { Content: { } content } scroll) return;
        if (lisSteps.TryGet(nodeIndex) is not RectTransform item) return;
        // A scroll view without a viewport is measured by the height of the list panel.
        float view = scroll.Viewport?.Height ?? step.Height;
        if (StepListScroll.Target(StepListScroll.TopOf(item), item.Height, view, content.Height, scroll.VerticalNormalizedPosition) is not { } target)
            return;
        // Stops an earlier scroll, so that only the newest target is followed.
        Tweens.Kill(scroll);
        Tween.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, 0.3f, scroll);
    }

    public void Hide()
    {
        // FollowStepTimers calls Hide again on each notification inside a window. The flag lets
        // only the first call move the list, and Show relies on it in the same way.
        if (!isShow) return;
        isShow = false;
        SlideBy(OutwardSign() * SlideIn);
    }

    public void Show()
    {
        if (isShow) return;
        isShow = true;
        SlideBy(-OutwardSign() * SlideIn);
    }

    // Hiding moves a right-side list to the right and a left-side one to the left.
    float OutwardSign() => step is { AnchorMin.X: 0f } ? -1f : 1f;

    void SlideBy(float dx)
    {
        if (step is not { } panel) return;
        Tweens.Kill(panel);
        float to = panel.AnchoredPosition.X + dx;
        Tween.To(() => panel.AnchoredPosition.X, v => panel.AnchoredPosition = panel.AnchoredPosition with { X = v }, to, 0.5f, panel);
    }

    void OnStepPauseOrNot(bool isPause, int curNodeIndex, int curNodeSubIndex, float curTime)
    {
        if (!isInit) return;
        FollowStepTimers(curTime);
        // While the timeline plays, the whole list is repainted. A pause changes only the current
        // title, and only in an exam, to ask for action.
        if (!isPause) Highlight(curNodeIndex, curNodeSubIndex);
        else if (IsExam && TitleOf(curNodeIndex) is { } title) title.Content = ActTitle;
    }

    void FollowStepTimers(float time)
    {
        var windows = ModuleData2.instance?.lisStepTimer;
        if (windows is null) return;
        for (int i = 0; i < windows.Count; i++)
        {
            // The windows have to be sorted by hide time. With windows 10 to 20 and 30 to 40, time
            // 15 hides the list and time 25 shows it. At 35 the first window does nothing, because
            // the second has begun, and the second hides it. Before 10 nothing is changed.
            if (windows[i].stepHideTimer > time) continue;
            if (time < windows[i].stepShowTimer) Hide();
            else if (i == windows.Count - 1 || time < windows[i + 1].stepHideTimer) Show();
        }
    }

    void Highlight(int current, int nextPause)
    {
        bool exam = IsExam;
        for (int i = 0; i < lisSteps.Count; i++)
        {
            if (Optional<Toggle>(lisSteps[i], "numToggle") is { } badge) badge.IsOn = i == current;
            if (TitleOf(i) is not { } title) continue;
            // Study mode keeps the titles and only marks the current step; finished steps go back
            // to the normal colour, and green is used in an exam alone.
            if (!exam)
            {
                title.Color = i == current ? yellowColor : normalColor;
                continue;
            }
            // The current step counts as done once the pause index has run past its last pause:
            // with two pauses, index 1 is still open and index 2 is done.
            bool done = i < current || (i == current && nextPause >= lisModuleStep[i].lisSubPause.Count);
            title.Content = done ? lisModuleStep[i].title : WaitingTitle;
            title.Color = done ? greenColor : i == current ? yellowColor : normalColor;
        }
    }

    Text? TitleOf(int index) => lisSteps.TryGet(index) is { } item ? Optional<Text>(item, "title") : null;
}
