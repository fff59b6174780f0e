/*
 * Checks the panels that close a drill as right or wrong: their opening animation, their sound,
 * their report to the host and their two buttons. The nested Panel builds the closed layout by
 * hand and adds the correct or the error component while the root is hidden. A test then shows the
 * root, which sets the component going, advances the engine by a chosen time and reads scales,
 * alphas and the calls HostNavigation recorded. The times are tied to the animation's pace, so
 * changing its durations means changing them too.
 */
using System.Numerics;
using Engine;
using norvane.fz;
using HostNavigation = norvane.fzmodule.Global;

namespace Drills.Tests.Frame;

public sealed class ResultPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every row of a theory has its own engine,
    /// recorded calls and sounds.
    /// </summary>
    readonly DrillStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>A result panel laid out as its scene does, closed and unseen: the box "bg" (next button with its
    /// label in a group, retry button, and the text or bar) at scale 0, the header "top" flat, its image glowing.</summary>
    sealed class Panel
    {
        public readonly SceneObject Root;
        public readonly Transform Box, Header, HeaderImage;
        public readonly DrillResultPanel Component;

        /// <summary>
        /// The order of the box's children counts: 0 is the next button, 1 the retry button, 2 the
        /// message or the bar. Alpha, Next and the tests reach them by index.
        /// </summary>
        public Panel(DrillStage stage, bool correct)
        {
            Root = stage.Ui("Result", components: typeof(Image));
            Box = stage.Ui("bg", Root.Transform).Transform;
            Box.LocalScale = Vector3.Zero;
            stage.Ui("NextBtn", Box, components: [typeof(Image), typeof(Button), typeof(CanvasGroup)]).GetComponent<CanvasGroup>()!.Alpha = 0f;
            Clear(stage.Ui("ResetBtn", Box, components: typeof(Image)).GetComponent<Image>()!);
            if (correct) Clear(stage.Ui("Text", stage.Ui("Message", Box).Transform, components: typeof(Text)).GetComponent<Text>()!);
            else stage.Ui("Bar", Box, components: typeof(Image));
            Header = stage.Ui("top", Root.Transform).Transform;
            Header.LocalScale = new Vector3(1, 0, 1);
            HeaderImage = stage.Ui("Image", Header, components: typeof(Image)).Transform;
            HeaderImage.LocalScale = new Vector3(1, 0, 1);
            HeaderImage.SceneObject.GetComponent<Image>()!.Material = "glow";
            // Hidden before the component is added, so that its start waits until a test shows the
            // root.
            Root.SetActive(false);
            Component = correct ? Root.AddComponent<CZKZT_Correct>() : Root.AddComponent<CZKZT_Error>();
        }

        static void Clear(Graphic graphic) => graphic.Color = graphic.Color with { A = 0f };

        /// <summary>
        /// Uses the CanvasGroup where the child has one, as the next button does. Otherwise it
        /// takes the first graphic on or below the child, which for the message is the text one
        /// level down.
        /// </summary>
        public float Alpha(int child) => Box.GetChild(child).SceneObject.GetComponent<CanvasGroup>() is { } group
            ? group.Alpha
            : Box.GetChild(child).SceneObject.GetComponentInChildren<Graphic>()!.Color.A;

        public Button Next => Box.GetChild(0).SceneObject.GetComponent<Button>()!;
        public string? HeaderMaterial => HeaderImage.SceneObject.GetComponent<Image>()!.Material;
    }

    [Theory]
    [InlineData(true, "OP_OverCompleted")]
    [InlineData(false, "OP_OverFailed")]
    public void WhenFirstShown_ThePanelSoundsOpensItsBoxThenItsHeaderThenTheHeadersImage_AndRevealsTheBox(bool correct, string sound)
    {
        var panel = new Panel(stage, correct);
        panel.Root.SetActive(true);
        // At 0.3 s the three stages can be told apart: the box is fully open, the header is part
        // way and its image has not begun.
        stage.Engine.StepSeconds(0.3);

        Assert.Equal(Vector3.One, panel.Box.LocalScale);
        Assert.InRange(panel.Header.LocalScale.Y, 0.5f, 0.95f);
        Assert.Equal(0f, panel.HeaderImage.LocalScale.Y);

        stage.Engine.StepSeconds(1.5);

        Assert.Equal((1f, 1f), (panel.Header.LocalScale.Y, panel.HeaderImage.LocalScale.Y));
        Assert.Equal([1f, 1f], new[] { panel.Alpha(0), panel.Alpha(1) });
        if (correct) Assert.Equal(1f, panel.Alpha(2));
        else Assert.Equal(1f, panel.Box.GetChild(2).SceneObject.GetComponent<Image>()!.FillAmount);
        Assert.False(panel.Root.GetComponent<Image>()!.RaycastTarget);
        Assert.Equal([sound], stage.SoundsPlayed);
        stage.Engine.AssertNoErrors();
    }

    /// <summary>
    /// The first number reported is 1 for right in an exam, 0 for right in study and 2 for wrong in
    /// an exam; a wrong result in study reports nothing. The second is the procedure's id, 12.
    /// </summary>
    [Theory]
    [InlineData(true, OPMode.Exam, "FZCompleteMission(1, 12)")]
    [InlineData(true, OPMode.Study, "FZCompleteMission(0, 12)")]
    [InlineData(false, OPMode.Exam, "FZCompleteMission(2, 12)")]
    [InlineData(false, OPMode.Study, null)]
    public void ThePanel_ReportsItsResultOnce_AndTheErrorPanelOnlyAfterAnExam(bool correct, int mode, string? report)
    {
        HostNavigation.Reset(mode, DrillStage.Procedure());
        var panel = new Panel(stage, correct);
        panel.Root.SetActive(true);
        stage.Engine.StepSeconds(1.5);
        // Hiding and showing the panel again must add neither a second report nor a second sound.
        panel.Root.SetActive(false);
        panel.Root.SetActive(true);
        stage.Engine.StepSeconds(1.5);

        Assert.Equal(report is null ? [] : [report], DrillStage.HostCalls);
        Assert.Single(stage.SoundsPlayed);
    }

    [Fact]
    public void TheHeadersImage_LosesItsGlowThreeSecondsAfterTheRevealEnds()
    {
        var panel = new Panel(stage, correct: true);
        panel.Root.SetActive(true);
        // The reveal takes about 0.8 s, so the glow should go at about 3.8 s. It is still there at
        // 3.7 s and gone at 3.9 s.
        stage.Engine.StepSeconds(0.8 + 2.9);
        Assert.Equal("glow", panel.HeaderMaterial);

        stage.Engine.StepSeconds(0.2);
        Assert.Null(panel.HeaderMaterial);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AfterTheLastProcedure_TheNextButtonIsGreyedOut(bool hasNext, bool usable)
    {
        // Set before the panel is shown; the stage's own Reset leaves it true.
        HostNavigation.HasNext = hasNext;
        var panel = new Panel(stage, correct: false);
        panel.Root.SetActive(true);
        stage.Engine.StepSeconds(1);

        Assert.Equal(usable, panel.Next.Interactable);
        if (!usable) Assert.Equal(new Color(200f / 255f, 200f / 255f, 200f / 255f, 1f), panel.Next.Colors.DisabledColor);
    }

    [Theory]
    [InlineData(OPMode.Study)]
    [InlineData(OPMode.Exam)]
    public void NextOpensTheFollowingProcedureInExamMode_RetryReopensThisOneInItsMode(int mode)
    {
        HostNavigation.Reset(mode, DrillStage.Procedure());
        var panel = new Panel(stage, correct: false);

        // Called on a panel that was never shown, so both handlers must work without the opening.
        // Next passes 1 in both rows, while retry passes the row's own mode.
        panel.Component.ClickNext();
        panel.Component.ClickReset();

        Assert.Equal(["FZJumpNextOPScene(1, 12)", $"FZJumpOPScene(12, {mode})"], DrillStage.HostCalls);
    }

    [Fact]
    public void APanelHiddenWhileOpening_StopsWhereItWas()
    {
        var panel = new Panel(stage, correct: true);
        panel.Root.SetActive(true);
        stage.Engine.StepSeconds(0.1);
        panel.Root.SetActive(false);
        // Read after hiding, so the range check below also fails if hiding snaps the box shut or
        // fully open. It also makes sure the opening was really under way.
        float opened = panel.Box.LocalScale.X;
        stage.Engine.StepSeconds(1);

        Assert.InRange(opened, 0.2f, 0.8f);
        Assert.Equal(opened, panel.Box.LocalScale.X);
    }
}
