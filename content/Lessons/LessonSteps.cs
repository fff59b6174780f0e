using ContentBuild.Documents;

namespace Content;

/// <summary>A pause of a lesson step: the time the timeline waits at, the time the animation after the right action
/// ends, and the name of the control that completes it (none: the pause is passed through). The scene puts each
/// control under an object named after every pause it completes ("1-5;5-1"), which binds it to them.</summary>
public sealed record LessonPause(double Timer, double AnimOverTimer, string? Role = null);

/// <summary>A step of a lesson as the step list and the description panel show it, with where it begins on the
/// timeline and its pauses in timeline order, and the short guidance spoken as it begins (none: the step is not
/// narrated).</summary>
public sealed record LessonStep(string Title, string Describe, double Timer, params LessonPause[] Pauses)
{
    public string? Narration { get; init; }

    /// <summary>The step with its times where <paramref name="warp"/> puts them.</summary>
    public LessonStep Warped(TimeWarp warp) => this with
    {
        Timer = warp.Map(Timer),
        Pauses = [.. Pauses.Select(p => p with { Timer = warp.Map(p.Timer), AnimOverTimer = warp.Map(p.AnimOverTimer) })],
    };

    /// <summary>The step data of the scene's <c>ModuleData</c>.</summary>
    public static List<Fields> ToData(IEnumerable<LessonStep> steps) => steps.Select(step => new Fields
    {
        ["title"] = step.Title,
        ["describe"] = step.Describe,
        ["timer"] = (float)step.Timer,
        ["lisSubPause"] = step.Pauses.Select(p => new Fields { ["timer"] = (float)p.Timer, ["animOverTimer"] = (float)p.AnimOverTimer }).ToList(),
    }).ToList();

    /// <summary>Every control the steps name, with the names of the pauses it completes ("2-5"), 1-based.</summary>
    public static IEnumerable<IGrouping<string, string>> Bindings(IEnumerable<LessonStep> steps) => steps
        .SelectMany((step, s) => step.Pauses.Select((pause, p) => (pause.Role, Binding: $"{s + 1}-{p + 1}")))
        .Where(b => b.Role is not null)
        .GroupBy(b => b.Role!, b => b.Binding);
}
