/*
 * Drives the quiz component ShiBieLianXi through taps and waits, and checks its results, pictures,
 * sounds and calls to the host. Each test gets its own QuizStage, which opens on subject "9". In
 * dictResult a subject holds 0 until it is answered, then 1 for right or -1 for wrong. A right
 * answer counts down three seconds and moves on, while a wrong one locks the options for three
 * seconds and stays. Subject changes slide, so tests call Settle before they read the new subject.
 */
using Content;
using Engine;
using norvane.fz;
using static Content.QuizSprites;

namespace Drills.Tests.Quiz;

/// <summary>The identification quiz on a small configuration of two modules of two subjects ("9", "01" | "10", "1"),
/// lettered and picture options in turn, each answered right by its option 2.</summary>
public sealed class QuizTests : IDisposable
{
    readonly QuizStage stage = new(QuizStage.Fixture);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up in the scene at each use, so a test that starts the quiz again reads the component
    /// that is there at that moment.
    /// </summary>
    ShiBieLianXi Drill => stage.Drill;

    bool Interactable(string path) => stage.Engine.Object(path).GetComponent<Button>()!.IsInteractable();

    /// <summary>
    /// Cuts a resource path to its file name, so that expected and shown pictures compare without
    /// their folders.
    /// </summary>
    static string Picture(string resourcePath) => Path.GetFileName(resourcePath);

    string Shown(string key) => Path.GetFileName(stage.OptionPicture(key)!);

    [Fact]
    public void TheSubjectsRunModuleByModule_AndTheButtonsStopAtTheEnds()
    {
        Assert.Equal("题目9", stage.Title);
        Assert.False(Interactable(QuizScene.PreBtn));
        // The keys come in the order of the configuration, which is neither their text order nor
        // their number order.
        Assert.Equal(["9", "01", "10", "1"], Drill.dictResult.Keys);
        Assert.All(Drill.dictResult.Values, result => Assert.Equal(0, result));

        stage.Tap(QuizScene.NextBtn);
        stage.Settle();
        stage.Tap(QuizScene.NextBtn);
        stage.Settle();
        // Over the border of the modules: the second subject of the first leads to the first of the second.
        Assert.Equal("题目10", stage.Title);
        Assert.True(Interactable(QuizScene.PreBtn));
        stage.Tap(QuizScene.NextBtn);
        stage.Settle();
        Assert.Equal("题目1", stage.Title);
        Assert.False(Interactable(QuizScene.NextBtn));
        stage.Tap(QuizScene.PreBtn);
        stage.Settle();
        Assert.Equal("题目10", stage.Title);
        Assert.Single(stage.Instances);
        stage.Engine.AssertNoErrors();
    }

    /// <summary>
    /// Next is tapped again while the first slide still runs. The second tap still makes its click
    /// sound, hence two clicks, but the quiz moves one subject only, to "01" and not to "10".
    /// </summary>
    [Fact]
    public void NextPressedTwiceQuickly_ChangesTheSubjectOnce()
    {
        stage.Tap(QuizScene.NextBtn);
        stage.Tap(QuizScene.NextBtn);
        stage.Settle();
        Assert.Equal("题目01", stage.Title);
        Assert.Single(stage.Instances);
        Assert.Equal(2, stage.Sounds.Count(s => s == nameof(SoundType.Click)));
    }

    /// <param name="skip">how many subjects to move on before answering: the first has lettered options, the second
    /// picture options.</param>
    [Theory]
    [InlineData(0, "badge")]
    [InlineData(1, "card")]
    public void ARightAnswer_IsMarked_AndTheNextSubjectSlidesInAfterTheCountdown(int skip, string marks)
    {
        // With skip 0 the quiz stays on "9", whose lettered options show the mark on a badge; with
        // skip 1 it moves to "01", whose picture options wear it as a card.
        for (int i = 0; i < skip; i++)
        {
            stage.Tap(QuizScene.NextBtn);
            stage.Settle();
        }
        string id = Drill.currData!.GetString("id")!;
        stage.Answer("2");

        Assert.Equal(1, Drill.dictResult[id]);
        Assert.Equal(marks == "card" ? Picture(Card(Mark.Correct)) : Picture(Badge(Mark.Correct, 2)), Shown("2"));
        Assert.Equal(marks == "card" ? Picture(Card(Mark.Normal)) : Picture(Badge(Mark.Normal, 1)), Shown("1"));
        Assert.Equal([nameof(SoundType.Click), nameof(SoundType.OP_ClickRight)], stage.Sounds.TakeLast(2));
        // By 0.4 s the tip has reached its resting place and the count still reads 3. The later
        // waits bring the time to about 1.6 s, where it reads 2, and then to about 3.1 s, past the
        // end of the countdown.
        stage.Wait(0.4);
        Assert.Equal("3", stage.Engine.Object(QuizScene.Success + "/Count").GetComponent<Text>()!.Content);
        Assert.Equal(0f, stage.Engine.Object(QuizScene.Success).Transform.LocalPosition.Y, 0.01f);
        // Locked while the tip counts down: another option does nothing.
        stage.Answer("1");
        // Option 1 is wrong and would have turned the result into -1, so an unchanged 1 shows that
        // the tap was ignored.
        Assert.Equal(1, Drill.dictResult[id]);

        stage.Wait(1.2);
        Assert.Equal("2", stage.Engine.Object(QuizScene.Success + "/Count").GetComponent<Text>()!.Content);
        stage.Wait(1.5);
        stage.Settle();
        Assert.NotEqual(id, Drill.currData!.GetString("id"));
        Assert.Single(stage.Instances);
        Assert.True(Drill.center!.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        stage.Engine.AssertNoErrors();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AWrongAnswer_LocksTheOptionsForThreeSeconds_ThenTheSubjectCanBeAnsweredRight(int skip)
    {
        for (int i = 0; i < skip; i++)
        {
            stage.Tap(QuizScene.NextBtn);
            stage.Settle();
        }
        string id = Drill.currData!.GetString("id")!;
        // Taken before the answer, so that the same picture can be expected again once the lock
        // ends.
        string normal = Shown("3");
        stage.Answer("3");
        Assert.Equal(-1, Drill.dictResult[id]);
        Assert.NotEqual(normal, Shown("3"));
        Assert.Contains("error", Shown("3"));
        Assert.Equal(nameof(SoundType.OP_ClickWrong), stage.Sounds[^1]);

        stage.Wait(1);
        // About one second into the lock even the right option is ignored. The further 2.1 s take
        // the time just past three seconds, when the picture is restored and the same subject is
        // still shown.
        stage.Answer("2");
        Assert.Equal(-1, Drill.dictResult[id]);
        stage.Wait(2.1);
        Assert.Equal(normal, Shown("3"));
        Assert.Equal(id, Drill.currData!.GetString("id"));

        // A later right answer overwrites the -1, so a result holds the latest accepted answer and
        // not the first.
        stage.Answer("2");
        Assert.Equal(1, Drill.dictResult[id]);
    }

    /// <summary>
    /// Next is pressed with about two of the three seconds left. The change must clear both
    /// bIsFaild and the raycast block, or the new subject would open with its options still locked.
    /// </summary>
    [Fact]
    public void NextDuringTheWrongCountdown_CancelsIt_AndChangesTheSubject()
    {
        stage.Answer("1");
        stage.Wait(1);
        stage.Tap(QuizScene.NextBtn);
        stage.Settle();
        Assert.Equal("题目01", stage.Title);
        Assert.False(Drill.bIsFaild);
        Assert.True(Drill.center!.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        stage.Answer("2");
        Assert.Equal(1, Drill.dictResult["01"]);
    }

    [Fact]
    public void ARightAnswerOnTheLastSubject_ShowsTheLastTip_WithoutCountdown()
    {
        Drill.LoadSubjectByID("1");
        stage.Settle();
        stage.Answer("2");
        // Four seconds exceed the three-second countdown, so a countdown started by mistake would
        // have ended by now. The empty Count text shows that none is displayed.
        stage.Wait(4);
        Assert.Equal("题目1", stage.Title);
        Assert.True(stage.Engine.Object(QuizScene.Success + "/ss").ActiveSelf);
        Assert.False(stage.Engine.Object(QuizScene.Success).GetComponent<Image>()!.Enabled);
        Assert.Equal("", stage.Engine.Object(QuizScene.Success + "/Count").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void EverySubjectAnswered_EvenWrongly_CompletesTheQuizOnce_WithTheOverPanel()
    {
        // The keys are copied first because the answers write to the dictionary during the loop.
        // Only the number of rounds matters: each one answers the subject on show and moves on,
        // and in the last round the tap on Next leads nowhere because the quiz is at its end.
        foreach (var _ in Drill.dictResult.Keys.ToList())
        {
            Assert.False(stage.Engine.Object(QuizScene.OverPanel).ActiveSelf);
            stage.Answer("3");
            stage.Tap(QuizScene.NextBtn);
            stage.Settle();
        }
        // The panel does not need right answers: all four results are -1 here, and the quiz still
        // counts as finished.
        stage.Wait(0.6);
        Assert.True(Drill.isAllFinish);
        Assert.True(stage.Engine.Object(QuizScene.OverPanel).ActiveSelf);
        Assert.Equal(["FZCompleteMission(0, 12)"], DrillStage.HostCalls);

        stage.Tap(QuizScene.OverPanel + "/Main/CloseBtn");
        stage.Wait(0.5);
        Assert.False(stage.Engine.Object(QuizScene.OverPanel).ActiveSelf);
        // The last wrong answer's countdown has run out, and the last subject is answered again.
        stage.Wait(2);
        stage.Answer("2");
        stage.Wait(1);
        // Changing a result after completion must not report to the host a second time, so the
        // list still holds the one call.
        Assert.Equal(["FZCompleteMission(0, 12)"], DrillStage.HostCalls);
        Assert.Equal([-1, -1, -1, 1], Drill.dictResult.Values);
    }

    [Fact]
    public void TheOverPanel_TriesAgainOrGoesBackToTheList()
    {
        foreach (var _ in Drill.dictResult.Keys.ToList())
        {
            stage.Answer("2");
            // Four seconds cover the countdown and the slide to the next subject, so this loop
            // needs no tap on Next.
            stage.Wait(4);
        }
        Assert.True(stage.Engine.Object(QuizScene.OverPanel).ActiveSelf);
        // Going back only records a call to the host here; the quiz scene stays open, which lets
        // the test go on to the other button.
        stage.Tap(QuizScene.OverPanel + "/Main/ExitBtn");
        Assert.Contains("FZJumpOPListScene()", DrillStage.HostCalls);

        stage.Tap(QuizScene.OverPanel + "/Main/AgainBtn");
        stage.Engine.Step(2);
        Assert.Equal("题目9", stage.Title);
        Assert.All(stage.Drill.dictResult.Values, result => Assert.Equal(0, result));
    }

    /// <summary>The answer card's choice, compared with the current subject's id as text.</summary>
    [Theory]
    [InlineData("9", "10", -1)] // "10" sorts before "9"
    [InlineData("01", "1", +1)] // the same number, yet other text
    [InlineData("10", "01", -1)]
    [InlineData("1", "9", +1)]
    public void TheCardsChoice_SlidesInFromTheSideItsIdSortsTo(string from, string to, int side)
    {
        // The quiz already opens on "9", so only the other starting points need a jump, which must
        // settle before the one under test.
        if (from != "9")
        {
            Drill.LoadSubjectByID(from);
            stage.Settle();
        }
        Drill.LoadSubjectByID(to);
        // One frame catches the new subject while it is still off centre; once settled its X is 0
        // and the side could not be read. From "9" to "10" it comes in at a negative X, since "1"
        // sorts before "9", although "10" comes later in the quiz.
        stage.Engine.Step(1);
        // The old subject is still on the centre during the slide, and the incoming one is the
        // last child.
        var incoming = stage.Instances[^1];
        Assert.Equal(side, Math.Sign(incoming.Transform.LocalPosition.X));
        stage.Settle();
        Assert.Equal("题目" + to, stage.Title);
    }

    [Fact]
    public void TheCardsChoiceOfTheSubjectShown_ChangesNothing()
    {
        Drill.LoadSubjectByID("9");
        stage.Engine.Step(1);
        Assert.Single(stage.Instances);
        Assert.True(Drill.bLoadNextFinish);
    }

    /// <summary>
    /// Unlike a second tap on Next, a choice by id is not dropped during a slide. It takes over
    /// from the change to "01", and neither the outgoing subject nor the interrupted one may stay
    /// behind.
    /// </summary>
    [Fact]
    public void ACardChoiceDuringASubjectChange_LeavesOnlyTheLastSubjectOnTheCentre()
    {
        stage.Tap(QuizScene.NextBtn);
        Drill.LoadSubjectByID("10");
        stage.Settle();
        Assert.Equal("题目10", stage.Title);
        Assert.Single(stage.Instances);
        Assert.Equal(0f, stage.Instances[0].Transform.LocalPosition.X);
    }

    [Fact]
    public void TheAnswerCard_ShowsEachSubjectsState_AndGoesToTheSubjectPressed()
    {
        stage.Answer("2");
        // Lets the countdown and the slide pass, so that the next answer falls on "01". The card
        // then has one right, one wrong and two unanswered subjects to show.
        stage.Wait(3.6);
        stage.Answer("1");
        stage.Tap(QuizScene.CardBtn);
        stage.Wait(0.5);

        var items = stage.Engine.Object(QuizScene.CardList).Transform.Children.Select(c => c.SceneObject).ToList();
        // Each item is named by its subject's id, which the tap below uses, while its text is the
        // position counted from 1 across both modules: "10" shows 3.
        Assert.Equal(["9", "01", "10", "1"], items.Select(i => i.Name));
        Assert.Equal(["1", "2", "3", "4"], items.Select(i => i.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content));
        Assert.Equal([Picture(Item(Mark.Correct)), Picture(Item(Mark.Error)), Picture(Item(Mark.Normal)), Picture(Item(Mark.Normal))],
            items.Select(i => Path.GetFileName(i.GetComponent<Image>()!.Sprite!.Name)));

        stage.Tap($"{QuizScene.CardList}/10");
        // The items are gone as soon as one is pressed, before the card itself has finished
        // closing.
        Assert.Empty(stage.Engine.Object(QuizScene.CardList).Transform.Children);
        stage.Wait(0.5);
        Assert.False(stage.Engine.Object(QuizScene.Card).ActiveSelf);
        Assert.Equal("题目10", stage.Title);

        // Opened again, the card is built afresh: one item per subject.
        stage.Tap(QuizScene.CardBtn);
        stage.Wait(0.5);
        Assert.Equal(4, stage.Engine.Object(QuizScene.CardList).Transform.ChildCount);
        stage.Tap(QuizScene.CardClose);
        stage.Wait(0.5);
        Assert.False(stage.Engine.Object(QuizScene.Card).ActiveSelf);
        Assert.Equal("题目10", stage.Title);
        stage.Engine.AssertNoErrors();
    }
}
