using System.Globalization;
using System.Text;
using Content;

namespace FireTrainer.Tests;

/// <summary>Lines of a scripted session that work a lesson on the controller's front panel, their waits taken from
/// the lesson's step data. A wait is the longest the timeline can take to stop again: the study's, which plays
/// everything; the exam only leaves parts out, and a timeline waiting at a pause waits for the click.</summary>
internal static class LessonScript
{
    /// <summary>The study start's wait before the timeline plays; the exam's start is shorter.</summary>
    const double StartWait = 1.5;

    /// <summary>Beyond a computed wait: the frames of the controller's own steps and a result panel's drop-in.</summary>
    const double Margin = 0.6;

    /// <summary>Beyond the first wait in a scene just opened: its loading frame, whose game time is cut short.</summary>
    const double Loading = 2;

    /// <summary>From a lesson just opened: clicks every control at its pause, then waits for the end and the result.</summary>
    public static void PlayThrough(StringBuilder script, IReadOnlyList<LessonStep> steps, double duration)
    {
        double at = -StartWait - Loading;
        foreach (var (pause, path) in Controls(steps))
        {
            script.AppendLine(Wait(pause.Timer - at)).AppendLine($"click {path}");
            at = pause.Timer;
        }
        script.AppendLine(Wait(duration - at));
    }

    /// <summary>From an exam just opened: at its first pause, three wrong keys (the third fails the exam), then waits for
    /// the failure panel.</summary>
    public static void FailAtTheFirstPause(StringBuilder script, IReadOnlyList<LessonStep> steps)
    {
        script.AppendLine(Wait(Controls(steps).First().Pause.Timer + StartWait + Loading));
        foreach (var decoy in Decoys(steps).Take(3)) script.AppendLine($"click {ControllerPanel.Anim}/Wrong/{decoy}");
        script.AppendLine(Wait(0));
    }

    static string Wait(double seconds) => string.Create(CultureInfo.InvariantCulture, $"wait {seconds + Margin:0.###}s");

    /// <summary>Every pause with a control, in timeline order, with the control's path: below its holder, which is named
    /// after all the pauses it completes.</summary>
    static IEnumerable<(LessonPause Pause, string Path)> Controls(IReadOnlyList<LessonStep> steps)
    {
        var holders = LessonStep.Bindings(steps).ToDictionary(g => g.Key, g => string.Join(";", g));
        return steps.SelectMany(step => step.Pauses).Where(p => p.Role is not null)
            .Select(p => (p, $"{ControllerPanel.Anim}/{holders[p.Role!]}/{p.Role}"));
    }

    /// <summary>The panel's keys that no pause waits for: the decoys under "Wrong".</summary>
    static IEnumerable<string> Decoys(IReadOnlyList<LessonStep> steps) =>
        ControllerPanel.Keys.Select(k => k.Name).Except(steps.SelectMany(step => step.Pauses).Select(p => p.Role).OfType<string>());
}
