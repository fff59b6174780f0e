namespace Engine;

/// <summary>A scene or template document could not be loaded. The message names the file, the object path, the
/// component and the field where the problem is, and what to do about it.</summary>
public sealed class DocumentLoadException : Exception
{
    public DocumentLoadException(string file, string? objectPath, string? component, string? field, string problem,
        Exception? inner = null)
        : base(Compose(file, objectPath, component, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Component = component;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string? ObjectPath { get; }
    public string? Component { get; }

    /// <summary>The field or document key, with list indices and nested names ("lisModuleStep[0].timer").</summary>
    public string? Field { get; }

    public string Problem { get; }

    static string Compose(string file, string? objectPath, string? component, string? field, string problem)
    {
        var where = new List<string>(3);
        if (objectPath is not null) where.Add($"object '{objectPath}'");
        if (component is not null) where.Add($"component '{component}'");
        if (field is not null) where.Add($"field '{field}'");
        return where.Count == 0 ? $"{file}: {problem}" : $"{file}: {string.Join(", ", where)}: {problem}";
    }
}
