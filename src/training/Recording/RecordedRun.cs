using System.Text.Json;
using System.Text.Json.Serialization;

namespace norvane.fz;

/// <summary>One action of the learner at a pause: when (seconds since the run began), which pause of the step it
/// answered, the label of the control pressed and of the one the pause waited for, and whether it was right.</summary>
public sealed record RecordedAction(double At, int Pause, string Control, string Expected, bool Right);

/// <summary>One stay in a step: its index and title, when it began and ended (seconds since the run began), the hints
/// asked for in it and the actions taken. A study run that jumps back to a step records a new stay.</summary>
public sealed record RecordedStep(int Index, string Title, double StartedAt, double EndedAt, int Hints, IReadOnlyList<RecordedAction> Actions);

/// <summary>What a lesson tells the host of a run besides its result code: the mode and result, how long it took, the
/// content release it ran on (0 for the content packaged with the application), the seed of the lessons' random source
/// (so the same scenario can be drawn again), its steps and how many steps the lesson has.</summary>
public sealed record RecordedRun(int Mode, int Result, double TotalSeconds, long ContentRelease, int Seed, IReadOnlyList<RecordedStep> Steps,
    int StepCount = 0)
{
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.Strict,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>The run as the bridge passes it to the host.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>Reads a run the bridge passed; throws <see cref="JsonException"/> naming what is wrong.</summary>
    public static RecordedRun FromJson(string json) =>
        JsonSerializer.Deserialize<RecordedRun>(json, Options) ?? throw new JsonException("the run is null");

    /// <summary>How far the run came: the furthest step it entered, counted from 1 (0 before any).</summary>
    [JsonIgnore]
    public int Reached => Steps.Count == 0 ? 0 : Steps.Max(step => step.Index) + 1;

    [JsonIgnore]
    public int WrongActions => Steps.Sum(step => step.Actions.Count(action => !action.Right));
    [JsonIgnore]
    public int Hints => Steps.Sum(step => step.Hints);
}
