/*
 * Checks how scenes and templates written as text documents become objects: which overrides an
 * instance takes, whose copies its references point to, and how a template held in a field is
 * instantiated. The constructor puts two templates and a scene into in-memory documents and
 * registers a scene source built on one template library. The tests load a scene by name through
 * the engine, then look objects up by path. xUnit builds a new instance of the class for every
 * test case, so no engine, document set or library field is carried from one to the next.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Documents;

public sealed class TemplateTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly MemoryDocuments documents = new();
    readonly TemplateLibrary templates;

    public TemplateTests()
    {
        documents
            .Template("Prefabs/Panel", """
                { "template": "Prefabs/Panel",
                  "object": { "name": "Panel", "transform": { "scale": [3, 3, 3] },
                    "components": [ { "type": "FieldProbe", "count": 1, "label": "template", "lamp": "Panel/Back" } ],
                    "children": [ { "name": "Back", "components": [ { "type": "Lamp", "color": "grey" } ] },
                                  { "template": "Prefabs/Badge" } ] } }
                """)
            .Template("Prefabs/Badge", """
                { "template": "Prefabs/Badge", "object": { "name": "Badge", "components": [ { "type": "Lamp", "color": "gold" } ] } }
                """)
            .Scene("Panels", """
                { "scene": "Panels", "objects": [
                  { "name": "Canvas", "children": [
                    { "template": "Prefabs/Panel", "name": "Left", "transform": { "position": [5, 0, 0] },
                      "overrides": [ { "component": "FieldProbe", "fields": { "count": 2, "target": "Canvas/Right/Back" } },
                                     { "path": "Back", "component": "Lamp", "fields": { "color": "green" } },
                                     { "path": "Badge", "active": false } ] },
                    { "template": "Prefabs/Panel", "name": "Right" } ] } ] }
                """);
        // The scene source and the tests share this one library, so a template loaded in a test
        // can be compared by identity with the one a scene refers to.
        templates = new TemplateLibrary(documents);
        SceneManager.AddSource(new DocumentSceneSource(templates));
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void TemplateInstances_TakeTheirOverrides_AndKeepTheRestOfTheTemplate()
    {
        engine.LoadScene("Panels");
        var left = engine.Object("Canvas/Left");
        var leftProbe = left.GetComponent<FieldProbe>()!;

        Assert.Equal((2, "template"), (leftProbe.count, leftProbe.label));
        // Left comes before Right in the scene, so this reference points forward to an object
        // declared later.
        Assert.Same(engine.Object("Canvas/Right/Back"), leftProbe.target);
        // The override gives a position alone, so the scale of 3 has to come through from the
        // template.
        Assert.Equal((new Vector3(5, 0, 0), new Vector3(3, 3, 3)), (left.Transform.LocalPosition, left.Transform.LocalScale));
        Assert.Equal(("green", "grey"), (Lamp("Canvas/Left/Back").color, Lamp("Canvas/Right/Back").color));
        Assert.False(engine.Object("Canvas/Left/Badge").ActiveSelf);
        Assert.Equal((true, "gold"), (engine.Object("Canvas/Right/Badge").ActiveSelf, Lamp("Canvas/Right/Badge").color));
        engine.AssertNoErrors();
    }

    [Fact]
    public void EachInstance_RefersToItsOwnCopies_AndTheTemplateItselfNeverRuns()
    {
        engine.LoadScene("Panels");

        Assert.Same(Lamp("Canvas/Left/Back"), engine.Object("Canvas/Left").GetComponent<FieldProbe>()!.lamp);
        Assert.Same(Lamp("Canvas/Right/Back"), engine.Object("Canvas/Right").GetComponent<FieldProbe>()!.lamp);

        var template = templates.Load("Prefabs/Panel");
        var templateProbe = template.GetComponent<FieldProbe>()!;
        // The count is still 1 although Left overrides it with 2, so an override must not write
        // back into the shared template.
        Assert.Equal((false, 0, 1), (template.IsLive, templateProbe.AwakeCount, templateProbe.count));
        Assert.Same(template.Transform.Find("Back")!.SceneObject.GetComponent<Lamp>(), templateProbe.lamp);
    }

    [Fact]
    public void AFieldCanReferToATemplate_ToInstantiateItLater()
    {
        documents.Scene("Spawner", """
            { "scene": "Spawner", "objects": [ { "name": "Spawner", "components": [ { "type": "FieldProbe", "lamp": { "template": "Prefabs/Badge" } } ] } ] }
            """);
        engine.LoadScene("Spawner");
        var badgeLamp = engine.Object("Spawner").GetComponent<FieldProbe>()!.lamp!;
        Assert.Same(templates.Load("Prefabs/Badge"), badgeLamp.SceneObject);

        // Instantiating through a component copies its whole object and returns the matching
        // component of the copy, so the result is a Lamp whose object is live.
        var spawned = Templates.Instantiate(badgeLamp, engine.Object("Spawner").Transform);

        Assert.Equal(("gold", 1, true), (spawned.color, spawned.AwakeCount, spawned.SceneObject.IsLive));
        Assert.Equal(0, badgeLamp.AwakeCount);
    }

    Lamp Lamp(string path) => engine.Object(path).GetComponent<Lamp>()!;
}
