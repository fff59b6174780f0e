using Engine;

namespace norvane.fz;

/// <summary>Writes down a lesson run as the controller sees it: the steps entered, the actions judged at the pauses and
/// the hints asked for, on the run's game clock. The controller hands the run to the host with its result.</summary>
public sealed class RunRecorder
{
    readonly int mode;
    readonly Func<double> clock;
    readonly double began;
    readonly List<RecordedStep> done = [];
    Stay? current;

    sealed class Stay(int index, string title, double startedAt)
    {
        public int Index { get; } = index;
        public string Title { get; } = title;
        public double StartedAt { get; } = startedAt;
        public int Hints { get; set; }
        public List<RecordedAction> Actions { get; } = [];
    }

    /// <summary>Records a run of <paramref name="mode"/> from now on; <paramref name="clock"/> gives seconds (by default
    /// the run's game time).</summary>
    public RunRecorder(int mode, Func<double>? clock = null)
    {
        this.mode = mode;
        this.clock = clock ?? (() => Time.GameTimeAsDouble);
        began = this.clock();
    }

    double Now => clock() - began;

    /// <summary>Step <paramref name="index"/> became current; the step before ends here.</summary>
    public void EnterStep(int index, string title)
    {
        if (current is { } stay && stay.Index == index) return;
        Close();
        current = new Stay(index, title, Now);
    }

    /// <summary>An action judged at pause <paramref name="pause"/> of the current step.</summary>
    public void Action(int pause, string control, string expected, bool right) =>
        current?.Actions.Add(new RecordedAction(Now, pause, control, expected, right));

    /// <summary>A hint shown in the current step.</summary>
    public void Hint()
    {
        if (current is { } stay) stay.Hints++;
    }

    /// <summary>The run as it ends now with <paramref name="result"/>, in a lesson of <paramref name="stepCount"/> steps.</summary>
    public RecordedRun Finish(int result, int stepCount)
    {
        Close();
        return new RecordedRun(mode, result, Now, ContentRelease(), LessonRandom.instance.CurrentSeed, [.. done], stepCount);
    }

    /// <summary>How far the run has come: the furthest step entered, counted from 1 (0 before any).</summary>
    public int Reached => done.Select(step => step.Index).Append(current?.Index ?? -1).Max() + 1;

    void Close()
    {
        if (current is not { } stay) return;
        done.Add(new RecordedStep(stay.Index, stay.Title, stay.StartedAt, Now, stay.Hints, [.. stay.Actions]));
        current = null;
    }

    // The release of the content update last accepted; 0 while the content is the one packaged with the application.
    static long ContentRelease() => RemoteManifestTrust.NewestAcceptedRelease;
}
