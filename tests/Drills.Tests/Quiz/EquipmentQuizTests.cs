using Content;

namespace Drills.Tests.Quiz;

/// <summary>The equipment quiz of the module as the learner meets it: every subject's template opens, its right
/// answer is one of its options, and answering each right in turn completes the quiz.</summary>
public sealed class EquipmentQuizTests : IDisposable
{
    readonly QuizStage stage = new(EquipmentQuiz.Quiz);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AnsweredRightSubjectBySubject_TheQuizCompletes()
    {
        var subjects = EquipmentQuiz.Quiz.Modules.SelectMany(m => m.Subjects).ToList();
        Assert.True(EquipmentQuiz.Quiz.Modules.Count >= 2 && subjects.Count >= 12, "the quiz has at least two modules and twelve subjects");
        Assert.Equal([QuizSubject.PictureOptions, QuizSubject.LetteredOptions], subjects.Select(s => s.Type).Distinct().Order());

        foreach (var subject in subjects)
        {
            Assert.Equal(subject.Title, stage.Title);
            stage.Answer(subject.Answer);
            Assert.Equal(1, stage.Drill.dictResult[subject.Id]);
            stage.Wait(ToTheNextSubject);
        }
        Assert.True(stage.Drill.isAllFinish);
        Assert.Equal(["FZCompleteMission(0, 12)"], DrillStage.HostCalls);
        stage.Engine.AssertNoErrors();
    }

    // The countdown to the next subject and its slide.
    const double ToTheNextSubject = 3.7;
}
