/*
 * Checks that a faulty scene or template document raises a DocumentLoadException that says where
 * the fault lies. Each test stores JSON in the in-memory provider under the scene name "Broken"
 * and calls Load, which finds that scene and builds its roots without SceneManager, so the
 * exception reaches the test instead of the log. A message starts with the file, then gives
 * whichever of object, component and field apply, then the problem. The last test checks that a
 * type lookup which failed once succeeds after its assembly has been loaded.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine.Testing;

namespace Engine.Tests.Documents;

public sealed class DocumentErrorTests : IDisposable
{
    /// <summary>
    /// Has to equal the name the loader reports for the scene "Broken", since messages are compared
    /// from their first character. Inside this class the constant also hides the System.IO type of
    /// the same name.
    /// </summary>
    const string File = "Scenes/Broken.scene.txt";

    readonly TestEngine engine = new();
    readonly MemoryDocuments documents = new();
    /// <summary>
    /// Assigned in the constructor because a field initializer cannot use another instance field
    /// such as documents.
    /// </summary>
    readonly DocumentSceneSource scenes;

    public DocumentErrorTests()
    {
        // The override cases build on this template: "Lid" is missing from it, and "Cap" exists
        // but carries no Lamp.
        documents.Template("Prefabs/Key", """{ "template": "Prefabs/Key", "object": { "name": "Key", "children": [ { "name": "Cap" } ] } }""");
        // The asset lookup knows a single path and answers null for others, which is how
        // 'Sounds/boop' becomes "no ProbeClip at".
        scenes = new DocumentSceneSource(new TemplateLibrary(documents, (path, _) => path == "Sounds/beep" ? new ProbeClip(path) : null));
    }

    public void Dispose() => engine.Dispose();

    // Each case is the one object under "Canvas" of an otherwise valid scene.
    [Theory]
    [InlineData("""{ "name": "Key", "components": [ { "type": "StepRol" } ] }""",
        "Canvas/Key", "StepRol", "type", "no component type 'StepRol' in the loaded assemblies")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "TwinProbe" } ] }""",
        "Canvas/Key", "TwinProbe", "type", "'TwinProbe' is ambiguous (Engine.Tests.Documents.Left.TwinProbe in Engine.Tests, Engine.Tests.Documents.Right.TwinProbe in Engine.Tests); write the full name")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "cont": 1 } ] }""",
        "Canvas/Key", "FieldProbe", "cont", "no such serialised field (known: count, big, ratio,")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "notSerialised": {} } ] }""",
        "Canvas/Key", "FieldProbe", "notSerialised", "cannot be written in a document")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "count": "seven" } ] }""",
        "Canvas/Key", "FieldProbe", "count", "expected a whole number, got the text \"seven\"")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "mode": "drag" } ] }""",
        "Canvas/Key", "FieldProbe", "mode", "expected a ProbeMode (Idle, Click, Drag)")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "steps": [ { "pauses": [ { "timer": [1] } ] } ] } ] }""",
        "Canvas/Key", "FieldProbe", "steps[0].pauses[0].timer", "expected a number, got a list of 1")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "size": [1, 2, 3] } ] }""",
        "Canvas/Key", "FieldProbe", "size", "expected a list of 2 numbers [x, y]")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "target": "Canvas/Kee" } ] }""",
        "Canvas/Key", "FieldProbe", "target", "'Canvas' has no child 'Kee', so the path 'Canvas/Kee' leads nowhere")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "target": "Scene/Key" } ] }""",
        "Canvas/Key", "FieldProbe", "target", "no root object 'Scene' for the path 'Scene/Key'")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "lamp": "Canvas" } ] }""",
        "Canvas/Key", "FieldProbe", "lamp", "'Canvas' has no Lamp component")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "clip": "Sounds/boop" } ] }""",
        "Canvas/Key", "FieldProbe", "clip", "no ProbeClip at 'Sounds/boop'")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "onFire": [ { "target": "Canvas", "method": "SetActiv", "arg": true } ] } ] }""",
        "Canvas/Key", "FieldProbe", "onFire[0]", "SceneObject has no public method 'SetActiv'")]
    [InlineData("""{ "name": "Key", "components": [ { "type": "FieldProbe", "onFire": [ { "target": "Canvas", "component": "Lamp", "method": "Blink" } ] } ] }""",
        "Canvas/Key", "FieldProbe", "onFire[0]", "object 'Canvas' has no Lamp component")]
    [InlineData("""{ "name": "Key", "chidren": [] }""",
        "Canvas/Key", null, "chidren", "no such key (known: name, active, tag, components, children, and the placement sections")]
    [InlineData("""{ "name": "Key", "transform": { "positon": [0, 0, 0] } }""",
        "Canvas/Key", null, "transform.positon", "'transform' has no such value (known: position, rotation, scale)")]
    [InlineData("""{ "components": [] }""",
        "Canvas/[0]", null, null, "an object needs a \"name\"")]
    [InlineData("""{ "template": "Prefabs/Missing" }""",
        "Canvas/Missing", null, "template", "no template 'Prefabs/Missing' (there is no file 'Prefabs/Missing.template.txt')")]
    [InlineData("""{ "template": "Prefabs/Key", "overrides": [ { "path": "Lid", "active": false } ] }""",
        "Canvas/Key", null, "overrides[0].path", "the template 'Prefabs/Key' has no object at 'Lid'")]
    [InlineData("""{ "template": "Prefabs/Key", "overrides": [ { "path": "Cap", "component": "Lamp", "fields": {} } ] }""",
        "Canvas/Key/Cap", "Lamp", null, "the template 'Prefabs/Key' has no Lamp component here")]
    public void AProblemInAnObject_NamesTheFileTheObjectAndTheField(string child, string objectPath, string? component, string? field, string problem)
    {
        // With two dollar signs only the doubled braces are a hole, so the single braces stay
        // plain JSON. The document can be added this late because the source reads it when Load
        // runs.
        documents.Scene("Broken", $$"""{ "scene": "Broken", "objects": [ { "name": "Canvas", "children": [ {{child}} ] } ] }""");

        var error = Assert.Throws<DocumentLoadException>(Load);

        // Null parts are dropped before joining, so no empty place or stray comma remains. For the
        // misspelt "chidren" this gives "object 'Canvas/Key', field 'chidren'", with no component
        // between.
        var where = string.Join(", ", new[]
        {
            $"object '{objectPath}'",
            component is null ? null : $"component '{component}'",
            field is null ? null : $"field '{field}'",
        }.OfType<string>());
        Assert.StartsWith($"{File}: {where}: ", error.Message);
        // Contains is used because some expected texts stop early, such as the list of known
        // fields after "ratio,".
        Assert.Contains(problem, error.Message);
        // The same place must also be available as properties, with null where the message leaves
        // a part out, so callers need not parse the text.
        Assert.Equal((File, objectPath, component, field), (error.File, error.ObjectPath, error.Component, error.Field));
    }

    /// <summary>
    /// These faults belong to no object, so the file name is followed directly by the field or the
    /// problem. The cases are unbalanced brackets, a scene name that differs from the one asked
    /// for, an object where a list belongs, and an unknown key.
    /// </summary>
    [Theory]
    [InlineData("""{ "scene": "Broken", "objects": [ { "name": "Canvas" ] }""", "not valid JSON at line 1")]
    [InlineData("""{ "scene": "Study", "objects": [] }""", "field 'scene': the document calls itself 'Study' but is loaded as 'Broken'")]
    [InlineData("""{ "scene": "Broken", "objects": {} }""", "field 'objects': missing or of the wrong kind")]
    [InlineData("""{ "scene": "Broken", "objects": [], "extra": 1 }""", "field 'extra': no such key at the top of the document")]
    public void AProblemWithTheDocumentAsAWhole_NamesTheFile(string text, string problem)
    {
        documents.Scene("Broken", text);
        var error = Assert.Throws<DocumentLoadException>(Load);
        Assert.StartsWith(File + ": ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// The scene only leads into the cycle: it uses A, A contains B, and B asks for A again. The
    /// error names B's file, where the closing reference stands, and the object path 'B/A' starts
    /// at that template's root, not at the scene.
    /// </summary>
    [Fact]
    public void ATemplateCycle_IsNamedWhereItCloses()
    {
        documents
            .Template("Prefabs/A", """{ "template": "Prefabs/A", "object": { "name": "A", "children": [ { "template": "Prefabs/B" } ] } }""")
            .Template("Prefabs/B", """{ "template": "Prefabs/B", "object": { "name": "B", "children": [ { "template": "Prefabs/A" } ] } }""")
            .Scene("Broken", """{ "scene": "Broken", "objects": [ { "template": "Prefabs/A" } ] }""");

        var error = Assert.Throws<DocumentLoadException>(Load);

        Assert.StartsWith("Prefabs/B.template.txt: object 'B/A', field 'template': template cycle Prefabs/A → Prefabs/B → Prefabs/A", error.Message);
    }

    /// <summary>
    /// The same document is loaded twice through the same source. The first attempt must fail and
    /// the second succeed, so a failed type lookup may not be remembered once another assembly has
    /// arrived.
    /// </summary>
    [Fact]
    public void AComponentTypeFromAnAssemblyLoadedLater_IsFound()
    {
        documents.Scene("Broken", """{ "scene": "Broken", "objects": [ { "name": "Host", "components": [ { "type": "LateLoadedProbe" } ] } ] }""");
        Assert.Contains("no component type 'LateLoadedProbe'", Assert.Throws<DocumentLoadException>(Load).Message);

        var late = Assembly.Load(AssemblyWithBehaviour("LateLoadedProbe"));

        var host = Assert.Single(Load());
        // Index 1 is the probe, since the object's Transform comes first in Components. Comparing
        // assemblies shows that the type came from the bytes just loaded.
        Assert.Same(late, host.Components[1].GetType().Assembly);
    }

    /// <summary>
    /// Hands out the built roots directly. A fault in reading or building comes up as the exception
    /// that the tests catch.
    /// </summary>
    IReadOnlyList<SceneObject> Load() => scenes.Find("Broken")!.BuildRoots();

    // The bytes of an assembly with one empty behaviour, as the host assembly arrives from its bundle.
    static byte[] AssemblyWithBehaviour(string typeName)
    {
        // This builder can write its assembly to a stream, which gives real bytes for
        // Assembly.Load. The second argument names the core library that the generated type refers
        // to.
        var builder = new PersistedAssemblyBuilder(new AssemblyName("LateProbes"), typeof(object).Assembly);
        // Deriving from Behaviour makes it usable as a component, and without a namespace its
        // short name is also its full name.
        var type = builder.DefineDynamicModule("LateProbes").DefineType(typeName, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Behaviour));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // The type must be completed before the assembly can be saved.
        type.CreateType();
        using var bytes = new MemoryStream();
        builder.Save(bytes);
        return bytes.ToArray();
    }
}
