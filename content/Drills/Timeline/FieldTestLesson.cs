using ContentBuild.Documents;
using ContentBuild.Narration;
using ContentBuild.Sounds;

namespace Content;

/// <summary>How a step of a field-test lesson is operated.</summary>
public enum FieldAction
{
    /// <summary>Tapping the control on the equipment.</summary>
    Tap,

    /// <summary>Choosing the control's tool from the toolbar.</summary>
    Tool,

    /// <summary>Tapping each part of the control (a multi-part control).</summary>
    Parts,

    /// <summary>Holding the control down while the timeline plays the press.</summary>
    Hold,

    /// <summary>Nothing: a step to read and hear (the notes).</summary>
    None,
}

/// <summary>A step of a field-test lesson: its title and description in the list, its spoken line (also written out
/// while it plays in study mode), and the control the timeline shows for it, with the way it is operated.
/// <paramref name="Alternative"/> names a control of a group a scene may hide that stands in for this step's control
/// right after it (the same key on a floor display, where the floor has one).</summary>
public sealed record FieldStep(string Title, string Describe, string Narration, string? Control = null, FieldAction Action = FieldAction.None,
    string? Alternative = null);

/// <summary>When a step's parts play: the start of its line, the moment its control appears (the timeline stops there
/// for the learner), the end of the control's track, and for a held control the end of the press.</summary>
public sealed record StepTimes(double Start, double Control, double End, double PressEnd);

/// <summary>A field-test lesson: a procedure on site equipment whose timeline a trigger controller drives.</summary>
/// <param name="Name">the scene.</param>
/// <param name="Controller">the trigger controller's type.</param>
/// <param name="Stage">the equipment and its controls, below "Canvas/Stage" (each control under a parent "Opts").</param>
/// <param name="Effects">the lesson's own tracks (lamps, screen pages, pressed keys) at the steps' times.</param>
/// <param name="Guide">the spoken instruction before a practice run; none for a lesson that is only studied.</param>
public sealed record FieldTestLesson(string Name, string Title, string Controller, IReadOnlyList<FieldStep> Steps, string? Guide,
    Func<TriggerParts, IEnumerable<NodeSpec>> Stage, Action<ITrackList, IReadOnlyList<StepTimes>> Effects)
{
    /// <summary>How long a control's track lasts after it appears: its effect plays inside it.</summary>
    public const double Window = 1.6;

    /// <summary>How long the held control must be held.</summary>
    public const double HoldSeconds = 3.0;

    const double Lead = 0.5, Gap = 0.4, AlternativeWindow = 0.6;

    /// <summary>The toolbar along the bottom of the stage, in order; empty for a lesson without one.</summary>
    public IReadOnlyList<(Tool Tool, string Label, string Link)> Tools { get; init; } = [];

    /// <summary>The controls, in hand-over order, whose tracks the practice mutes.</summary>
    public IReadOnlyList<string> HandOver { get; init; } = [];

    public NarrationClip Line(int step) => new($"{Name}_{step + 1}", Steps[step].Narration, $"step {step + 1} of the field-test lesson {Name}");

    public NarrationClip? GuideLine => Guide is null ? null : new($"{Name}_Guide", Guide, $"the practice instruction of the field-test lesson {Name}");

    public IEnumerable<NarrationClip> Narration => Steps.Select((_, i) => Line(i)).Concat(GuideLine is { } guide ? [guide] : []);

    public string TimelinePath => new TimelineSpec(Name).ResourcePath;

    public string SoundPath(NarrationClip line) => $"FZModule/{Name}/Audios/{line.Name}";

    public IEnumerable<ModuleSound> Sounds => Narration.Select(line => new ModuleSound(SoundPath(line), NarrationFiles.Committed.Take(line).Bytes));

    /// <summary>The controls in the order of their tracks, as the controller lists them.</summary>
    public IEnumerable<string> Controls =>
        Steps.SelectMany(s => new[] { s.Control, s.Alternative }).OfType<string>();

    /// <summary>Each step's times: its line, then its control a little after the line has been said.</summary>
    public IReadOnlyList<StepTimes> Times()
    {
        var times = new List<StepTimes>();
        double t = Lead;
        foreach (var (step, i) in Steps.Select((s, i) => (s, i)))
        {
            double spoken = Math.Ceiling(NarrationFiles.Committed.Take(Line(i)).Clip.Length * 10) / 10;
            double control = t + spoken + 0.3;
            double pressEnd = step.Action == FieldAction.Hold ? control + HoldSeconds : control;
            double end = step.Action == FieldAction.None ? control : pressEnd + Window;
            times.Add(new StepTimes(t, control, end, pressEnd));
            t = end + (step.Alternative is null ? 0 : AlternativeWindow) + Gap;
        }
        return times;
    }

    public TimelineSpec Timeline()
    {
        var times = Times();
        var timeline = new TimelineSpec(Name, duration: times[^1].End + 1.0);
        timeline.Audio(FieldTestScene.Voice, Steps.Select((_, i) => new SoundClipSpec(times[i].Start, times[i].Start + NarrationFiles.Committed.Take(Line(i)).Clip.Length, SoundPath(Line(i)))));
        timeline.Behaviour("Say", Steps.Select((step, i) => TriggerParts.Say(times[i].Start, Math.Max(times[i].End, times[i].Control + 0.5), FieldTestScene.SubtitleText, step.Narration)));
        timeline.Group(norvane.fz.TimeLineCtrl2.OptsName, opts =>
        {
            foreach (var (step, i) in Steps.Select((s, i) => (s, i)))
            {
                if (step.Control is { } control)
                    opts.Activation(control, step.Action == FieldAction.Hold ? (times[i].Control, times[i].PressEnd + 0.05) : (times[i].Control, times[i].End));
                if (step.Alternative is { } alternative) opts.Activation(alternative, (times[i].End, times[i].End + AlternativeWindow));
            }
        });
        Effects(timeline, times);
        return timeline;
    }

    /// <summary>The list's steps, each from the start of its line.</summary>
    public List<Fields> ListSteps()
    {
        var times = Times();
        return Steps.Select((step, i) => new Fields { ["title"] = step.Title, ["describe"] = step.Describe, ["timer"] = (float)times[i].Start }).ToList();
    }
}
