using System.Globalization;
using System.Text;
using Content;

namespace FireTrainer.Tests.ZH6320;

/// <summary>Lines of a scripted session that work a lesson on the ZH6320 panel, their waits taken from the lesson's
/// step data. The study plays everything, so a wait is the timeline's time up to the next pause. The exam speaks its
/// instruction, then plays from 0.5 s before the first pause; after each pause's animation it jumps to 0.5 s before
/// the next, and after the last one to a second before the end. A click that comes late only finds the timeline
/// waiting at its pause.</summary>
internal static class ZH6320Script
{
    const double StudyStart = 1.5, ExamStart = 1, Lead = 0.5, LastSecond = 1;

    /// <summary>Beyond a computed wait: the frames of the controller's own steps and a pop-up's drop-in.</summary>
    const double Margin = 0.6;

    /// <summary>Beyond the first wait in a scene just opened: its loading frame, whose game time is cut short.</summary>
    const double Loading = 2;

    /// <summary>From a lesson just opened in study mode: presses the buttons of every pause, then waits for the end.</summary>
    public static void Study(StringBuilder script, IReadOnlyList<LessonStep> steps, double duration, Func<string, string> pathOf)
    {
        double at = -StudyStart - Loading;
        foreach (var pause in Answered(steps))
        {
            script.AppendLine(Wait(pause.Timer - at));
            Press(script, pause, pathOf);
            at = pause.Timer;
        }
        script.AppendLine(Wait(duration - at));
    }

    /// <summary>From an exam just opened: presses the buttons of every pause, then waits for the result.</summary>
    public static void Pass(StringBuilder script, IReadOnlyList<LessonStep> steps, double instruction, Func<string, string> pathOf)
    {
        double wait = Loading + ExamStart + instruction + Lead;
        foreach (var pause in Answered(steps))
        {
            script.AppendLine(Wait(wait));
            Press(script, pause, pathOf);
            wait = pause.AnimOverTimer - pause.Timer + Lead;
        }
        script.AppendLine(Wait(wait - Lead + LastSecond));
    }

    /// <summary>From an exam just opened: at its first pause the <paramref name="wrong"/> buttons, then a wait for the
    /// failure's pop-up.</summary>
    public static void FailAtTheFirstPause(StringBuilder script, double instruction, IEnumerable<string> wrong, Func<string, string> pathOf)
    {
        script.AppendLine(Wait(Loading + ExamStart + instruction + Lead));
        foreach (var button in wrong) script.AppendLine($"click {pathOf(button)}");
        script.AppendLine(Wait(0));
    }

    static IEnumerable<LessonPause> Answered(IReadOnlyList<LessonStep> steps) => steps.SelectMany(s => s.Pauses).Where(p => p.Role is not null);

    static void Press(StringBuilder script, LessonPause pause, Func<string, string> pathOf)
    {
        foreach (var button in pause.Role!.Split(';')) script.AppendLine($"click {pathOf(button)}");
    }

    static string Wait(double seconds) => string.Create(CultureInfo.InvariantCulture, $"wait {seconds + Margin:0.###}s");
}
