using System.Collections;
using System.Numerics;
using Engine;

namespace norvane.fz;

public abstract partial class ModuleCtrlBase
{
    private protected const float SlideIn = 800f;
    const float MaxStepListHeight = 659.66f;
    const string WaitingTitle = "等待操作", ActTitle = "请操作";

    [NonSerialized] public List<Transform> lisSteps = new();
    public Color yellowColor = new(0.99607843f, 0.7882353f, 0.3372549f, 1f);
    public Color normalColor = new(0.92156863f, 0.9490196f, 1f, 1f);
    /// <summary>Steps done: the green of the application's lamps and passed results.</summary>
    public Color greenColor = Color.FromHex("#43A047");
    /// <summary>The steps whose pauses have all been answered in this run.</summary>
    [NonSerialized] public readonly HashSet<int> completedSteps = new();
    [NonSerialized] public RectTransform? step;
    [NonSerialized] public ScrollRect? stepScrollRect;
    public int zishu = 7;

    string BrokenTitle(string title) => StepTitle.Broken(title, zishu);

    /// <summary>Builds one item per step from the template "item" of the step list's content.</summary>
    private protected void BuildStepList()
    {
        step = Ui("Steps") as RectTransform;
        stepScrollRect = step?.SceneObject.GetComponent<ScrollRect>();
        if (step is null || stepScrollRect?.Content is not { } content || content.Find("item") is not { } template)
        {
            Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': the step list needs \"Steps\" with a ScrollRect whose content holds a template \"item\"");
            step = null;
            return;
        }
        step.SceneObject.AddComponent<UIPingMuShiPei2>();
        // The list grows from the screen edge it sits at, staying where it was.
        if (step.Pivot.X != 0f && step.LocalPosition.X < 0f) MovePivotInPlace(step, new Vector2(0f, 0.5f));
        else if (step.Pivot.X != 1f && step.LocalPosition.X > 0f) MovePivotInPlace(step, new Vector2(1f, 0.5f));
        PrepareStepListEntry(step, stepScrollRect);

        content.SceneObject.SetActive(true);
        for (int i = 0; i < lisModuleStep.Count; i++)
            lisSteps.Add(BuildItem(template.SceneObject, content, i));
        // The connector joins an item to the next one; the last has none to join.
        lisSteps.LastOrDefault()?.Find("line")?.SceneObject.SetActive(false);
        template.SceneObject.SetActive(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        FitStepListHeight(step, content);
        stepScrollRect.VerticalNormalizedPosition = 1f;
        stepScrollRect.Vertical = !IsExam;
    }

    /// <summary>Clips the list to its viewport and moves it off screen, where its entry routine brings it back from.</summary>
    private protected virtual void PrepareStepListEntry(RectTransform panel, ScrollRect scroll)
    {
        if (scroll.Viewport is { } viewport)
        {
            if (viewport.SceneObject.GetComponent<Image>() is { } viewportImage) viewportImage.Enabled = true;
            if (viewport.SceneObject.GetComponent<RectMask>() is null) viewport.SceneObject.AddComponent<RectMask>();
        }
        panel.AnchoredPosition -= new Vector2(SlideIn, 0f);
    }

    /// <summary>The panel as the scene lays it out is as tall as the list may grow: a longer list scrolls inside it
    /// rather than run over what lies below.</summary>
    private protected virtual void FitStepListHeight(RectTransform panel, RectTransform content)
    {
        float maxHeight = Math.Min(panel.Height, MaxStepListHeight);
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Math.Min(content.Height, maxHeight));
    }

    /// <summary>A step's title as the study's list first shows it.</summary>
    private protected virtual string BuiltTitle(string title) => BrokenTitle(title);

    /// <summary>An item whose title takes two lines is laid out taller (only items that grow upwards from their
    /// bottom edge).</summary>
    private protected virtual bool NeedsTallerItem(string title, RectTransform item, Text? label) => title.Length > 7 && item.Pivot.Y == 0f;

    /// <summary>Where the connector of a taller item goes, from where it is.</summary>
    private protected virtual Vector3 TallerLinePosition(Vector3 at) => new(-123f, 54.73f, 0f);

    Transform BuildItem(SceneObject template, RectTransform content, int index)
    {
        int n = index + 1;
        var item = Templates.Instantiate(template, content).Transform;
        if (item.Find("numToggle")?.SceneObject.GetComponent<Image>() is { } normal) normal.Sprite = GameTools.GetResourcesImage($"UI/icon_{n}n");
        if (item.Find("numToggle/Image")?.SceneObject.GetComponent<Image>() is { } selected) selected.Sprite = GameTools.GetResourcesImage($"UI/icon_{n}s");
        string title = lisModuleStep[index].title;
        var label = item.Find("title")?.SceneObject.GetComponent<Text>();
        if (label is not null)
        {
            label.Content = IsExam ? WaitingTitle : BuiltTitle(title);
            label.Color = normalColor;
        }
        if (item is RectTransform rect && NeedsTallerItem(title, rect, label))
        {
            if (item.SceneObject.GetComponent<LayoutElement>() is { } layout) layout.MinHeight += 20f;
            if (item.Find("line") is RectTransform line)
            {
                line.SizeDelta = new Vector2(3f, 65f);
                line.LocalPosition = TallerLinePosition(line.LocalPosition);
            }
        }
        item.Find("collider")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => OnBtnClick(index));
        item.Find("title/blur")?.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>The step list slides in, then its items one after another; in exam mode the items cannot be pressed.</summary>
    public virtual IEnumerator IEStepAnimation()
    {
        if (step is not { } panel) yield break;
        float from = panel.AnchoredPosition.X;
        Tween.To(() => panel.AnchoredPosition.X, x => panel.AnchoredPosition = panel.AnchoredPosition with { X = x }, from + SlideIn, 0.5f, panel);
        yield return new WaitForSeconds(0.3f);
        SlideItemsIn(SlideIn);
    }

    /// <summary>The items come back one after another from <paramref name="distance"/> to their left; in exam mode they
    /// cannot be pressed (no jumping to a step).</summary>
    private protected void SlideItemsIn(float distance)
    {
        for (int i = 0; i < lisSteps.Count; i++)
        {
            var item = lisSteps[i];
            float x = item.LocalPosition.X;
            item.LocalPosition -= new Vector3(distance, 0f, 0f);
            item.TweenLocalX(x, 0.3f).SetDelay(0.15f * i);
            if (IsExam && item.Find("collider")?.SceneObject.GetComponent<Button>() is { } collider)
            {
                collider.TargetGraphic = null;
                collider.Interactable = false;
            }
        }
    }

    /// <summary>Refreshes the step list from the current step and pause; the argument is not used. Arriving at a pause,
    /// the list brings the current step back into view, wherever the learner has scrolled it.</summary>
    public void SetRole(int nodeIndex)
    {
        if (!NeedSteps || curTimelinePlayer is not { } player) return;
        if (!player.IsPlaying)
        {
            if (IsExam && TitleOf(curNodeIndex) is { } waiting) waiting.Content = ActTitle;
            ScrollStep(curNodeIndex);
            return;
        }
        if (lisModuleStep.TryGet(curNodeIndex) is { } current && curNodeSubIndex >= current.lisSubPause.Count)
            completedSteps.Add(curNodeIndex);
        for (int i = 0; i < lisSteps.Count; i++)
        {
            if (lisSteps[i].Find("numToggle")?.SceneObject.GetComponent<Toggle>() is { } toggle) toggle.IsOn = i == curNodeIndex;
            if (TitleOf(i) is not { } label) continue;
            if (!IsExam)
            {
                label.Color = i == curNodeIndex ? yellowColor : completedSteps.Contains(i) ? greenColor : normalColor;
                continue;
            }
            bool done = i < curNodeIndex || completedSteps.Contains(i);
            label.Color = done ? greenColor : i == curNodeIndex ? yellowColor : normalColor;
            label.Content = done ? BrokenTitle(lisModuleStep[i].title) : WaitingTitle;
        }
    }

    Text? TitleOf(int index) => lisSteps.TryGet(index)?.Find("title")?.SceneObject.GetComponent<Text>();

    /// <summary>Scrolls the step list just far enough to show the item of <paramref name="nodeIndex"/> whole.</summary>
    public void ScrollStep(int nodeIndex)
    {
        if (!NeedSteps || step is null || stepScrollRect?.Content is not { } content) return;
        if (lisSteps.TryGet(nodeIndex) is not RectTransform item) return;
        var scroll = stepScrollRect;
        float view = scroll.Viewport?.Height ?? step.Height;
        if (StepListScroll.Target(StepListScroll.TopOf(item), item.Height, view, content.Height, scroll.VerticalNormalizedPosition) is not { } target)
            return;
        Tweens.Kill(scroll);
        Tween.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, 0.3f, scroll);
    }

    /// <summary>Study mode: the description of the step that begins, or the notes page when the notes step begins.</summary>
    void ShowDescription(ModuleStep moduleStep)
    {
        var describe = studyPanel?.Find("Describe");
        var notes = studyPanel?.Find("zhuyishixiang");
        // The notes step needs its own page for this branch; in a scene without one it is
        // described in the ordinary box like other steps.
        if (moduleStep == zhuyishixiang && notes is not null)
        {
            describe?.SceneObject.SetActive(false);
            notes.SceneObject.SetActive(true);
            ShowText(notes.FindDeepChild<Text>("Text"), moduleStep.describe);
            return;
        }
        notes?.SceneObject.SetActive(false);
        if (!NeedDescribe) return;
        describe?.SceneObject.SetActive(true);
        // A step without a description leaves the previous text standing.
        if (moduleStep.describe.Length > 0) ShowText(describeText, moduleStep.describe);
    }

    static void ShowText(Text? text, string content)
    {
        if (text is null) return;
        text.Content = content.ReplaceSpace();
        // The layout is brought up to date before the scroll position is set, so that (0, 1), the
        // top left, refers to the new text's size.
        if (text.Transform.Parent is RectTransform parent) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        if (text.SceneObject.GetComponentInParent<ScrollRect>() is { } scroll) scroll.NormalizedPosition = new Vector2(0f, 1f);
    }
}
