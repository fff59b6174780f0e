using System.Collections;
using Engine;

namespace norvane.fz;

public abstract partial class ModuleCtrlBase
{
    /// <summary>The start of playback the concrete controllers share: study mode plays after a short wait; exam mode
    /// first speaks the exam instruction from the audio source of this object (shown written out, and skippable, where
    /// the scene has the box), then plays from just before the first pause.</summary>
    private protected void StartPlaybackRoutine() => StartRoutine(IsExam ? StartExam() : StartStudy());

    /// <summary>The study plays from its first step, or from the step the learner asked to study again.</summary>
    IEnumerator StartStudy()
    {
        int? step = StudyStart.Take();
        yield return new WaitForSeconds(1.5f);
        if (step is { } index && index >= 0 && index < lisModuleStep.Count)
        {
            progress.JumpTo(index);
            SetRole(curNodeIndex);
        }
        else curTimelinePlayer?.Play();
    }

    IEnumerator StartExam()
    {
        yield return new WaitForSeconds(1f);
        // The player's own audio source may share this object; the instruction is the source that holds a clip.
        var instruction = SceneObject.GetComponents<AudioSource>().FirstOrDefault(source => source.Clip is not null);
        if (instruction is not null)
        {
            var box = new ExamInstructionBox(operatorPanel);
            instruction.Play();
            box.Show(true);
            double ends = Time.GameTimeAsDouble + instruction.Clip!.Length;
            yield return new WaitUntil(() => box.Skipped || Time.GameTimeAsDouble >= ends);
            if (box.Skipped) instruction.Stop();
            box.Show(false);
        }
        if (curTimelinePlayer is not { } player) yield break;
        SkipTimelineTo(firstSubPause is { } first ? first.timer - LessonProgress.ExamRunUp : 0);
        player.Play();
    }
}
