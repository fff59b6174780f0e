using System.Collections;
using System.Numerics;
using Engine;

namespace norvane.fz;

public abstract partial class StepListPanelBase
{
    const float SlideIn = 800f, SlideStagger = 0.15f, SlideSeconds = 0.3f, LayoutHold = 1.2f, ScrollSeconds = 0.8f;

    /// <summary>One item per step from the template "item" of the content; in exam mode the notes steps have none,
    /// and each item keeps the badge number of its step's place in the procedure.</summary>
    public void GenerateStepList()
    {
        if (content?.Find("item") is not RectTransform template)
        {
            Log.Error($"Practice step list '{ObjectPath.Of(SceneObject)}' needs \"Viewport/Content/item\", the template of its items");
            return;
        }
        if (bIsRightPos && !bIsAutoDuiQi && template.Find("title") is { } templateTitle)
        {
            if (templateTitle.SceneObject.GetComponent<ContentSizeFitter>() is { } fitter) fitter.HorizontalFit = FitMode.Unconstrained;
            if (templateTitle.SceneObject.GetComponent<Text>() is { } text) text.Alignment = RightEdgeTitleAlignment;
        }
        bool examNow = Global.curOPId == OPMode.Exam;
        for (int i = 0; i < lisModuleStep.Count; i++)
        {
            if (IsExam && lisModuleStep[i].title.Contains(NotesTitle, StringComparison.Ordinal)) continue;
            lisSteps.Add(BuildItem(template.SceneObject, i, examNow));
            itemSteps.Add(i);
        }
        // The connector joins an item to the next one; the last has none to join.
        lisSteps.LastOrDefault()?.Find("line")?.SceneObject.SetActive(false);
        template.SceneObject.SetActive(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // Off while the items slide in, or the layout would put them straight back; the content's fitter rests with it,
        // or the content would shrink to nothing without its layout and leave the list nothing to scroll.
        Behaviour?[] layout = [content.SceneObject.GetComponent<VerticalLayoutGroup>(), content.SceneObject.GetComponent<ContentSizeFitter>()];
        foreach (var part in layout) if (part is not null) part.Enabled = false;
        SlideItemsIn();
        StartRoutine(DelayVerticalLayout(layout, LayoutHold));
    }

    Transform BuildItem(SceneObject template, int stepIndex, bool examNow)
    {
        int number = stepIndex + 1;
        var item = Templates.Instantiate(template, content).Transform;
        if (item.Find("numToggle")?.SceneObject.GetComponent<Image>() is { } normal) normal.Sprite = GameTools.GetResourcesImage($"UI/icon_{number}n");
        if (item.Find("numToggle/Image")?.SceneObject.GetComponent<Image>() is { } selected) selected.Sprite = GameTools.GetResourcesImage($"UI/icon_{number}s");
        if (TitleOf(item) is { } title)
        {
            title.Content = examNow ? WaitingTitle : StepTitle(lisModuleStep[stepIndex]);
            title.Color = normalColor;
            if (AlignsTitleToItsSide && Transform.LocalPosition.X > 0f) title.Alignment = TextAnchor.MiddleRight;
        }
        item.Find("collider")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => OnBtnClick(stepIndex));
        return item;
    }

    void SlideItemsIn()
    {
        float offset = bIsRightPos ? SlideIn : -SlideIn;
        for (int k = 0; k < lisSteps.Count; k++)
        {
            var item = lisSteps[k];
            float x = item.LocalPosition.X;
            item.LocalPosition += new Vector3(offset, 0f, 0f);
            item.TweenLocalX(x, SlideSeconds).SetDelay(k * SlideStagger);
            item.Find("title/blur")?.SceneObject.SetActive(false);
        }
    }

    static IEnumerator DelayVerticalLayout(Behaviour?[] layout, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        foreach (var part in layout) if (part != null) part.Enabled = true;
    }

    /// <summary>Redraws every item for current step <paramref name="nodeIndex"/>.</summary>
    public void SetRole(int nodeIndex)
    {
        int current = itemSteps.IndexOf(nodeIndex);
        switch (curOPId)
        {
            case OPMode.Study:
                for (int k = 0; k < lisSteps.Count; k++)
                {
                    bool isCurrent = k == current;
                    SetToggle(lisSteps[k], isCurrent);
                    SetTitle(lisSteps[k], null, isCurrent ? yellowColor : normalColor);
                    if (itemSteps[k] < nodeIndex) HideOverlay(lisSteps[k]);
                }
                Nevigate(current);
                break;
            case OPMode.Exam when bIsFinish:
                for (int k = 0; k < lisSteps.Count; k++) SetTitle(lisSteps[k], StepTitle(lisModuleStep[itemSteps[k]]), doneColor);
                break;
            case OPMode.Exam when curTimelinePlayer is { IsPlaying: true }:
                ShowExamProgress(nodeIndex, WaitingTitle);
                Nevigate(current);
                break;
            case OPMode.Exam:
                if (Global.curOPId == OPMode.Exam) ShowWaitingForLearner(nodeIndex);
                break;
        }
    }

    /// <summary>Exam progress: the steps before <paramref name="nodeIndex"/> show their titles in green, the current
    /// one is marked with <paramref name="currentText"/>, the later ones wait.</summary>
    protected void ShowExamProgress(int nodeIndex, string currentText)
    {
        for (int k = 0; k < lisSteps.Count; k++)
        {
            int stepIndex = itemSteps[k];
            SetToggle(lisSteps[k], stepIndex == nodeIndex);
            if (stepIndex == nodeIndex) SetTitle(lisSteps[k], currentText, yellowColor);
            else if (stepIndex < nodeIndex) SetTitle(lisSteps[k], StepTitle(lisModuleStep[stepIndex]), doneColor);
            else SetTitle(lisSteps[k], WaitingTitle, normalColor);
        }
    }

    /// <summary>The item of step <paramref name="stepIndex"/>, or null when the step has none.</summary>
    protected Transform? ItemOf(int stepIndex) => lisSteps.TryGet(itemSteps.IndexOf(stepIndex));

    protected static Text? TitleOf(Transform item) => item.Find("title")?.SceneObject.GetComponent<Text>();

    protected static void SetToggle(Transform item, bool isOn)
    {
        if (item.Find("numToggle")?.SceneObject.GetComponent<Toggle>() is { } toggle) toggle.IsOn = isOn;
    }

    protected static void SetTitle(Transform item, string? text, Color color)
    {
        if (TitleOf(item) is not { } title) return;
        if (text is not null) title.Content = text;
        title.Color = color;
    }

    protected static void HideOverlay(Transform item)
    {
        if (item.Find("title") is { ChildCount: > 0 } title) title.GetChild(0).SceneObject.SetActive(false);
    }

    /// <summary>Scrolls the list so that item <paramref name="itemIndex"/> comes to the middle of the view, as far as
    /// the content allows; the horizontal position stays.</summary>
    public void Nevigate(int itemIndex)
    {
        if (lisSteps.TryGet(itemIndex) is RectTransform item) Nevigate(item);
    }

    public void Nevigate(RectTransform item)
    {
        if (scrollRect is not { } scroll || viewport is null || content is null) return;
        float range = content.Height - viewport.Height;
        // A list that fits its view has nowhere to scroll.
        if (range <= 0f) return;
        float itemY = scroll.Transform.InverseTransformPoint(ConvertLocalPosToWorldPos(item)).Y;
        float viewY = scroll.Transform.InverseTransformPoint(ConvertLocalPosToWorldPos(viewport)).Y;
        float from = scroll.VerticalNormalizedPosition;
        float target = Math.Clamp(from - (viewY - itemY) / range, 0f, 1f);
        float x = scroll.HorizontalNormalizedPosition;
        Tweens.Kill(scroll);
        Tween.To(() => scroll.VerticalNormalizedPosition, y =>
        {
            if (scroll != null) scroll.NormalizedPosition = new Vector2(x, y);
        }, target, ScrollSeconds, scroll);
    }

    /// <summary>The world position of the centre of <paramref name="rect"/>.</summary>
    public static Vector3 ConvertLocalPosToWorldPos(RectTransform rect)
    {
        var centre = rect.LocalPosition + new Vector3((new Vector2(0.5f) - rect.Pivot) * rect.Size, 0f);
        return rect.Parent is { } parent ? parent.TransformPoint(centre) : centre;
    }

    /// <summary>Puts every item back as it was drawn first, for a drill that starts over.</summary>
    public abstract void ClearBlur();

    /// <summary>Exam mode, the timeline paused: the lesson waits for the learner at step <paramref name="nodeIndex"/>.</summary>
    protected abstract void ShowWaitingForLearner(int nodeIndex);

    /// <summary>The text a step's item shows for its title.</summary>
    protected abstract string StepTitle(ModuleStep step);

    /// <summary>The titles' alignment when the list stands at the right edge of the screen.</summary>
    protected abstract TextAnchor RightEdgeTitleAlignment { get; }

    /// <summary>A list placed right of the centre aligns its titles to the right.</summary>
    protected abstract bool AlignsTitleToItsSide { get; }
}
