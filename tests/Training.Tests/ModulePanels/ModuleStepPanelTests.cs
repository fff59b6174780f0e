/*
 * Checks the step-list panel on its own, with announcements sent by hand instead of by a running
 * controller. Each test shows the panel through a ModulePanelRig and calls Refersh, which picks
 * the Main or Main2 layout that panel.step then points at. Notify then plays the controller's
 * part, passing whether the timeline is paused, the step index, the pause index and the time. The
 * tests read the outcome from the panel's texts, colours and position, so Refersh has to come
 * before any Notify. Step indexes count from zero: index 1 is the item titled "第2步".
 */
using System.Numerics;
using Engine;
using norvane.fz;
using static Training.Tests.ModulePanels.ModulePanelRig;

namespace Training.Tests.ModulePanels;

public sealed class ModuleStepPanelTests
{
    const UIPanelType Steps = UIPanelType.ModuleStepPanel;

    /// <summary>
    /// MiddleRight is the row without placement values of its own: Main is still shown, but its
    /// rect stays as the template has it. Its (1, 1) is therefore the template's corner, not one
    /// derived from the alignment.
    /// </summary>
    public static TheoryData<TextAnchor, string, Vector2, float?> Alignments => new()
    {
        // alignment, layout used, anchor and pivot, anchored y (null: the template's)
        { TextAnchor.UpperRight, "Main", new(1, 1), -79.85242f },
        { TextAnchor.LowerRight, "Main", new(1, 0), 10f },
        { TextAnchor.UpperLeft, "Main2", new(0, 1), -79.85242f },
        { TextAnchor.MiddleLeft, "Main2", new(0, 0.5f), 0f },
        { TextAnchor.LowerLeft, "Main2", new(0, 0), 6f },
        { TextAnchor.MiddleRight, "Main", new(1, 1), null },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Refersh_PicksTheLayoutForTheSide_AndAnchorsItAtTheNamedCorner(TextAnchor alignment, string layout, Vector2 corner, float? y)
    {
        using var rig = new ModulePanelRig(OPMode.Study);
        var panel = rig.Show<ModuleStepPanel>(Steps);
        var used = (RectTransform)rig.Part(Steps, layout).Transform;
        // Taken before Refersh, which moves the same RectTransform. Read afterwards, the null row
        // would only compare the rect with itself.
        var template = (used.AnchorMin, used.AnchoredPosition);

        panel.Refersh(alignment, 383);

        rig.Engine.AssertActive($"Canvas/ModuleStepPanel/{layout}");
        rig.Engine.AssertInactive($"Canvas/ModuleStepPanel/{(layout == "Main" ? "Main2" : "Main")}");
        Assert.Same(used, panel.step);
        Assert.Equal((corner, corner, corner), (used.AnchorMin, used.AnchorMax, used.Pivot));
        if (y is { } anchoredY) Assert.Equal(anchoredY, used.AnchoredPosition.Y, 4);
        else Assert.Equal(template, (used.AnchorMin, used.AnchoredPosition));
        // A left list keeps its x; a right one sits at the edge.
        Assert.Equal(layout == "Main" && y is not null ? 0f : template.AnchoredPosition.X, used.AnchoredPosition.X);
    }

    static ModuleStepPanel Open(ModulePanelRig rig)
    {
        var panel = rig.Show<ModuleStepPanel>(Steps);
        panel.Refersh(TextAnchor.UpperRight, 383);
        rig.Engine.Step();
        return panel;
    }

    /// <summary>
    /// Returns the live Text components in list order, so an array fetched once shows the new
    /// content and colour after each later Notify.
    /// </summary>
    static Text[] Titles(ModuleStepPanel panel) => panel.lisSteps.Select(item => item.Find("title")!.SceneObject.GetComponent<Text>()!).ToArray();

    [Fact]
    public void InStudy_TheListNamesTheSteps_LightsTheCurrentOne_AndItsItemsCanBePressed()
    {
        using var rig = new ModulePanelRig(OPMode.Study);
        var panel = Open(rig);

        Notify(false, 1, 0, 12f);

        var titles = Titles(panel);
        Assert.Equal(["第1步", "第2步", "第3步"], titles.Select(t => t.Content));
        Assert.Equal([panel.normalColor, panel.yellowColor, panel.normalColor], titles.Select(t => t.Color));
        Assert.Equal([false, true, false], panel.lisSteps.Select(item => item.Find("numToggle")!.SceneObject.GetComponent<Toggle>()!.IsOn));
        Assert.All(panel.lisSteps, item => Assert.True(item.Find("collider")!.SceneObject.GetComponent<Button>()!.Interactable));
        Assert.True(panel.stepScrollRect!.Vertical);
        Assert.Equal(383f, panel.step!.Height);
        rig.Engine.AssertNoErrors();
    }

    [Fact]
    public void InExam_TheListHidesTheTitlesUntilDone_AndAsksForTheOperationAtAPause()
    {
        using var rig = new ModulePanelRig(OPMode.Exam);
        var panel = Open(rig);
        var titles = Titles(panel);
        Assert.All(titles, t => Assert.Equal("等待操作", t.Content));
        Assert.All(panel.lisSteps, item => Assert.False(item.Find("collider")!.SceneObject.GetComponent<Button>()!.Interactable));

        // Step index 1 means step 0 is behind: its title appears in green. The current step turns
        // yellow but keeps its waiting text until a pause asks for the operation.
        Notify(false, 1, 0, 12f);
        Assert.Equal(["第1步", "等待操作", "等待操作"], titles.Select(t => t.Content));
        Assert.Equal([panel.greenColor, panel.yellowColor, panel.normalColor], titles.Select(t => t.Color));

        Notify(true, 1, 0, 15f);
        Assert.Equal("请操作", titles[1].Content);

        // The step's only pause answered: its title is shown as done.
        Notify(false, 1, 1, 15.5f);
        Assert.Equal(("第2步", panel.greenColor), (titles[1].Content, titles[1].Color));
        Assert.False(panel.stepScrollRect!.Vertical);
    }

    [Fact]
    public void AStepTimerWindow_HidesTheListWhileOpen_AndShowsItAgainAfter()
    {
        using var rig = new ModulePanelRig(OPMode.Exam);
        // Two windows, 20 to 24 s and 30 to 32 s, so the list must come back between them and hide
        // a second time.
        rig.Data.lisStepTimer = [new StepTimer { stepHideTimer = 20, stepShowTimer = 24 }, new StepTimer { stepHideTimer = 30, stepShowTimer = 32 }];
        var panel = Open(rig);
        // Gives the opened panel time to come to rest, since shownX is the base for both position
        // checks below.
        rig.Engine.StepSeconds(3);
        float shownX = panel.step!.AnchoredPosition.X;

        var seen = new List<bool>();
        // 19 lies before both windows, 21 and 23.9 in the first, 25 between them, 31 in the second
        // and 33 after both. The exact edges, such as 20 or 24, are not probed.
        foreach (var time in new[] { 19f, 21f, 23.9f, 25f, 31f, 33f })
        {
            Notify(false, 1, 0, time);
            seen.Add(panel.isShow);
        }
        Assert.Equal([true, false, false, true, false, true], seen);

        // The loop used step 1; step 2 hides the list just the same, so the window goes by time
        // alone. Hiding moves the list 800 units to the right, and both moves must finish within
        // 0.6 s.
        Notify(false, 2, 0, 31f);
        rig.Engine.StepSeconds(0.6);
        Assert.Equal(shownX + 800f, panel.step.AnchoredPosition.X, 2);
        Notify(false, 2, 0, 33f);
        rig.Engine.StepSeconds(0.6);
        Assert.Equal(shownX, panel.step.AnchoredPosition.X, 2);
    }
}
