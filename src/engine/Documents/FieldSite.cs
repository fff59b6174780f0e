namespace Engine;

/// <summary>Where in a document a value is being read: file, object path, component and field (with list indices
/// and nested names, "lisModuleStep[0].timer"). Every load error is made here, so they all name the same things.</summary>
internal readonly record struct FieldSite(DocumentContext Document, string? ObjectPath, string? Component, string? Field)
{
    public FieldSite Member(string name) => this with { Field = Field is null ? name : $"{Field}.{name}" };

    public FieldSite Element(int index) => this with { Field = $"{Field}[{index}]" };

    public DocumentLoadException Fail(string problem) =>
        new(Document.File, ObjectPath, Component, Field, problem);
}
