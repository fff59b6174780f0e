namespace norvane.fz;

/// <summary>The subjects of a quiz configuration as one sequence, module by module in configuration order. A subject
/// is found in it by identity, not by its id: the sequence is walked from the very subject shown.</summary>
public sealed class QuizSubjects
{
    readonly List<JsonData> subjects = [];

    /// <summary>The subjects of every module of <paramref name="config"/>; none when its first module has none, which
    /// leaves the quiz nothing to start with.</summary>
    public QuizSubjects(JsonData config)
    {
        var modules = config.GetJsonDataList("Module");
        if (modules.Count == 0 || modules[0]?.GetJsonDataList("Subject").Count is null or 0) return;
        foreach (var module in modules)
            subjects.AddRange((module?.GetJsonDataList("Subject") ?? []).OfType<JsonData>());
    }

    public int Count => subjects.Count;

    public JsonData? First => subjects.Count > 0 ? subjects[0] : null;

    public IEnumerable<JsonData> All => subjects;

    public JsonData? ById(string id) => subjects.FirstOrDefault(subject => Id(subject) == id);

    /// <summary>The subject after <paramref name="current"/>; none after the last.</summary>
    public JsonData? After(JsonData? current)
    {
        int at = IndexOf(current);
        return at >= 0 && at + 1 < subjects.Count ? subjects[at + 1] : null;
    }

    /// <summary>The subject before <paramref name="current"/>; none before the first.</summary>
    public JsonData? Before(JsonData? current)
    {
        int at = IndexOf(current);
        return at > 0 ? subjects[at - 1] : null;
    }

    public bool IsFirst(JsonData? current) => IndexOf(current) == 0;

    /// <summary>A subject's id, the text that keys its result and its item on the answer card.</summary>
    public static string Id(JsonData subject) => subject.GetString("id") ?? "";

    int IndexOf(JsonData? current) => subjects.FindIndex(subject => ReferenceEquals(subject, current));
}
