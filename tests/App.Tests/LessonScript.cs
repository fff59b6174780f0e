using System.Globalization;
using System.Text;
using Content;

namespace FireTrainer.Tests;

/// <summary>Lines of a scripted session that work a lesson on a controller's front panel, their waits taken from
/// the lesson's step data. The controls are those laid over the panel of the first lessons unless a lesson names the
/// path of each of its own (the step buttons of a panel-based lesson). The study plays everything, so a wait is the timeline's time up to the next pause. The
/// exam plays its spoken instruction, then from 0.5 s before the first pause; after each pause's animation it jumps
/// to 0.5 s before the next pause. A click that comes late only finds the timeline waiting at its pause.</summary>
internal static class LessonScript
{
    /// <summary>The study start's wait before the timeline plays.</summary>
    const double StudyStart = 1.5;

    /// <summary>The exam start's wait before its spoken instruction.</summary>
    const double ExamStart = 1;

    /// <summary>Where the exam's jumps land: this much before a pause.</summary>
    const double Lead = 0.5;

    /// <summary>Beyond a computed wait: the frames of the controller's own steps and a result panel's drop-in.</summary>
    const double Margin = 0.6;

    /// <summary>Beyond the first wait in a scene just opened: its loading frame, whose game time is cut short.</summary>
    const double Loading = 2;

    /// <summary>From a lesson just opened in study mode: clicks every control at its pause, then waits for the end
    /// and the result. With <paramref name="typing"/>, a control whose pause comes sooner than that after the one
    /// before (a password's digits) is clicked that long after the click before, as a person types.</summary>
    public static void Study(StringBuilder script, IReadOnlyList<LessonStep> steps, double duration, Func<string, string>? controlPath = null, double? typing = null)
    {
        double at = -StudyStart - Loading;
        foreach (var (pause, path) in Controls(steps, controlPath))
        {
            script.AppendLine(Typed(pause.Timer - at, typing) ?? Wait(pause.Timer - at)).AppendLine($"click {path}");
            at = pause.Timer;
        }
        script.AppendLine(Wait(duration - at));
    }

    /// <summary>From an exam just opened: clicks every control at its pause, then waits for the end and the result.
    /// With <paramref name="typing"/>, controls are typed as in <see cref="Study"/>: a click that comes while the exam
    /// still plays towards its pause is held for it.</summary>
    public static void Pass(StringBuilder script, IReadOnlyList<LessonStep> steps, double duration, double instruction, Func<string, string>? controlPath = null, double? typing = null)
    {
        var pauses = steps.SelectMany(step => step.Pauses).ToList();
        var wait = Loading + ExamStart + instruction + Lead;
        int from = 0;
        foreach (var (pause, path) in Controls(steps, controlPath))
        {
            int to = pauses.IndexOf(pause);
            var typed = from < to ? Typed(pause.Timer - pauses[from].Timer, typing) : null;
            script.AppendLine(typed ?? Wait(wait + Jumps(pauses, from, to))).AppendLine($"click {path}");
            (from, wait) = (to, 0);
        }
        script.AppendLine(Wait(Jumps(pauses, from, pauses.Count) + duration - pauses[^1].AnimOverTimer));
    }

    /// <summary>From an exam just opened: at its first pause, three wrong keys (the third fails the exam), then waits for
    /// the failure panel. The wrong keys are the panel's decoys unless <paramref name="wrongPaths"/> names them.</summary>
    public static void FailAtTheFirstPause(StringBuilder script, IReadOnlyList<LessonStep> steps, double instruction, IEnumerable<string>? wrongPaths = null)
    {
        ToTheFirstPause(script, instruction);
        foreach (var path in (wrongPaths ?? Decoys(steps).Select(decoy => $"{ControllerPanel.Anim}/Wrong/{decoy}")).Take(3)) script.AppendLine($"click {path}");
        script.AppendLine(Wait(0));
    }

    /// <summary>From an exam just opened: waits until it stands at its first pause.</summary>
    public static void ToTheFirstPause(StringBuilder script, double instruction) =>
        script.AppendLine(Wait(Loading + ExamStart + instruction + Lead));

    /// <summary>The exam's time from the pause at <paramref name="from"/> to the one at <paramref name="to"/>: each
    /// pause's animation, then the jump's lead to the next.</summary>
    static double Jumps(IReadOnlyList<LessonPause> pauses, int from, int to) =>
        pauses.Skip(from).Take(to - from).Sum(p => p.AnimOverTimer - p.Timer + Lead);

    static string Wait(double seconds) => string.Create(CultureInfo.InvariantCulture, $"wait {seconds + Margin:0.###}s");

    /// <summary>The wait of a typed click: <paramref name="typing"/> exactly, when the pause is that close to the one before.</summary>
    static string? Typed(double sincePauseBefore, double? typing) =>
        typing is { } pace && sincePauseBefore < pace ? string.Create(CultureInfo.InvariantCulture, $"wait {pace:0.###}s") : null;

    /// <summary>Every pause with a control, in timeline order, with the control's path: <paramref name="controlPath"/>'s,
    /// or below its holder, which is named after all the pauses it completes.</summary>
    static IEnumerable<(LessonPause Pause, string Path)> Controls(IReadOnlyList<LessonStep> steps, Func<string, string>? controlPath)
    {
        var holders = LessonStep.Bindings(steps).ToDictionary(g => g.Key, g => string.Join(";", g));
        controlPath ??= control => $"{ControllerPanel.Anim}/{holders[control]}/{control}";
        return steps.SelectMany(step => step.Pauses).Where(p => p.Role is not null).Select(p => (p, controlPath(p.Role!)));
    }

    /// <summary>The panel's keys that no pause waits for: the decoys under "Wrong".</summary>
    static IEnumerable<string> Decoys(IReadOnlyList<LessonStep> steps) =>
        ControllerPanel.Keys.Select(k => k.Name).Except(steps.SelectMany(step => step.Pauses).Select(p => p.Role).OfType<string>());
}
