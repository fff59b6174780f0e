/*
 * Loads scenes from JSON documents and checks the resulting objects, from plain field values to
 * references, event calls and placement. The constructor puts the Study document into memory and
 * registers a source for it, so most tests load Study and read Canvas's FieldProbe. The failure
 * test loads a second document over Study and expects Study to remain. The rest covers placement
 * sections added by code, documents read from a folder, and hex colours.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Documents;

public sealed class SceneDocumentTests : IDisposable
{
    /// <summary>
    /// Canvas refers both to its own descendants and to Timeline, which comes later in the text, so
    /// references cannot be resolved in reading order. The value of "big" exceeds the int range,
    /// "pause" leaves out one of its values, and Hand starts inactive so that its activation can be
    /// observed.
    /// </summary>
    const string Study = """
        { "scene": "Study",
          "objects": [
            { "name": "Canvas",
              "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
              "components": [ { "type": "FieldProbe",
                  "count": 7, "big": 9000000000, "ratio": 0.5, "precise": 0.125, "label": "按下自检键", "flag": true,
                  "mode": "Drag", "flags": 3, "size": [1334, 750], "offset": [1, 2, 3], "margin": [1, 2, 3, 4],
                  "turn": [0, 0, 0.7071068, 0.7071068], "tint": "#2B3A4A80", "numbers": [1, 2, 3], "words": ["a", "b"],
                  "steps": [ { "title": "自检", "timer": 2.0, "focus": "Canvas/Anim/Hand",
                               "pauses": [ { "timer": 4.5, "animOverTimer": 7.0 } ] } ],
                  "pause": { "timer": 1 },
                  "hidden": 42,
                  "target": "Timeline",
                  "anchor": "Canvas/Anim",
                  "lamp": "Canvas/Anim/Hand",
                  "group": ["Canvas/Anim", "Timeline"],
                  "clip": "Sounds/beep",
                  "onFire": [ { "target": "Canvas/Anim/Hand", "method": "SetActive", "arg": true },
                              { "target": "Canvas/Anim/Hand", "component": "Lamp", "method": "Say", "arg": "on" } ] } ],
              "children": [
                { "name": "Anim", "children": [
                  { "name": "Hand", "active": false, "tag": "Pointer",
                    "components": [ { "type": "Lamp", "color": "red" } ] } ] } ] },
            { "name": "Timeline", "components": [ { "type": "Lamp", "enabled": false } ] } ] }
        """;

    readonly TestEngine engine = new();
    readonly MemoryDocuments documents = new();

    public SceneDocumentTests()
    {
        documents.Scene("Study", Study);
        // Answers for one asset path only and gives null for others.
        var templates = new TemplateLibrary(documents, (path, _) => path == "Sounds/beep" ? new ProbeClip(path) : null);
        SceneManager.AddSource(new DocumentSceneSource(templates));
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ASceneDocument_SetsFieldsOfEveryKind()
    {
        engine.LoadScene("Study");
        var probe = engine.Object("Canvas").GetComponent<FieldProbe>()!;

        Assert.Equal((7, 9000000000L, 0.5f, 0.125, "按下自检键", true), (probe.count, probe.big, probe.ratio, probe.precise, probe.label, probe.flag));
        Assert.Equal((ProbeMode.Drag, ProbeFlags.Sound | ProbeFlags.Light), (probe.mode, probe.flags));
        Assert.Equal((new Vector2(1334, 750), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (probe.size, probe.offset, probe.margin));
        Assert.Equal(new Quaternion(0, 0, 0.7071068f, 0.7071068f), probe.turn);
        // Each pair of hex digits is a channel divided by 255, in the order red, green, blue,
        // alpha; the last pair 80 is 128, about half opaque.
        Assert.Equal(new Color(0x2B / 255f, 0x3A / 255f, 0x4A / 255f, 0x80 / 255f), probe.tint);
        Assert.Equal([1, 2, 3], probe.numbers);
        Assert.Equal(["a", "b"], probe.words);
        var step = Assert.Single(probe.steps);
        Assert.Equal(("自检", 2f, engine.Object("Canvas/Anim/Hand")), (step.title, step.timer, step.focus));
        Assert.Equal((4.5f, 7f), (step.pauses[0].timer, step.pauses[0].animOverTimer));
        // The document gives only the timer, so the other value keeps its zero.
        Assert.Equal((1f, 0f), (probe.pause.timer, probe.pause.animOverTimer));
        // The document reaches a private field here, by its own name.
        Assert.Equal(42, probe.Hidden);
        Assert.Equal("Sounds/beep", probe.clip!.Path);
    }

    /// <summary>
    /// Timeline is the second root, so Canvas's references to it can be filled only once it exists.
    /// Assert.Same makes sure they are the loaded objects and not equal-looking others.
    /// </summary>
    [Fact]
    public void References_ResolveToTheLoadedObjects_IncludingOnesLaterInTheDocument()
    {
        engine.LoadScene("Study");
        var probe = engine.Object("Canvas").GetComponent<FieldProbe>()!;
        var timeline = engine.Object("Timeline");

        Assert.Same(timeline, probe.target);
        Assert.Same(engine.Object("Canvas/Anim").Transform, probe.anchor);
        Assert.Same(engine.Object("Canvas/Anim/Hand").GetComponent<Lamp>(), probe.lamp);
        Assert.Equal([engine.Object("Canvas/Anim"), timeline], probe.group);
    }

    [Fact]
    public void ObjectsGetTheirFlagsAndPlacement_AndAwakeSeesFieldsAndReferencesAlreadySet()
    {
        engine.LoadScene("Study");
        var canvas = engine.Object("Canvas");
        var probe = canvas.GetComponent<FieldProbe>()!;
        var hand = engine.Object("Canvas/Anim/Hand");

        // The 7 seen inside Awake proves that fields come first and waking second; the two checks
        // below show the same for references.
        Assert.Equal((1, 7), (probe.AwakeCount, probe.CountAtAwake));
        Assert.Same(engine.Object("Timeline"), probe.TargetAtAwake);
        Assert.Same(hand.GetComponent<Lamp>(), probe.LampAtAwake);

        Assert.Equal((false, "Pointer", "red"), (hand.ActiveSelf, hand.Tag, hand.GetComponent<Lamp>()!.color));
        Assert.False(engine.Object("Timeline").GetComponent<Lamp>()!.Enabled);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (canvas.Transform.LocalPosition, canvas.Transform.LocalScale));
        // Rounded to three decimals, since the angle may have passed through a quaternion.
        Assert.Equal(90f, canvas.Transform.LocalEulerAngles.Y, 3);
        engine.AssertNoErrors();
    }

    [Fact]
    public void APersistentCallOfTheDocument_ActivatesItsTargetWhenTheEventFires()
    {
        engine.LoadScene("Study");
        var probe = engine.Object("Canvas").GetComponent<FieldProbe>()!;
        engine.AssertInactive("Canvas/Anim/Hand");

        // The two calls run in document order. The first activates Hand, which wakes its Lamp for
        // the first time, and the second makes that Lamp say "on".
        probe.onFire.Invoke();

        engine.AssertActive("Canvas/Anim/Hand");
        var lamp = engine.Object("Canvas/Anim/Hand").GetComponent<Lamp>()!;
        Assert.Equal(1, lamp.AwakeCount);
        Assert.Equal(["say on"], lamp.Calls);
    }

    [Fact]
    public void AFailedLoad_LeavesThePreviousSceneInPlace_AndNothingOfTheBrokenOne()
    {
        // Early is valid and comes first, Late has text where a number belongs. A loader that woke
        // objects as it went would already have awakened Early by the time Late fails.
        documents.Scene("Broken", """
            { "scene": "Broken", "objects": [
              { "name": "Early", "components": [ { "type": "WakeWitness" } ] },
              { "name": "Late", "components": [ { "type": "FieldProbe", "count": "many" } ] } ] }
            """);
        engine.LoadScene("Study");
        // Copied to an array so that the later comparison is with the roots as they were, not with
        // the collection itself.
        var rootsBefore = SceneManager.ActiveScene.RootObjects.ToArray();
        // The counter is static and may hold awakes from elsewhere, so it is cleared just before
        // the broken load.
        WakeWitness.Woken = 0;

        SceneManager.LoadScene("Broken");
        engine.Step();

        Assert.Equal("Study", SceneManager.ActiveScene.Name);
        Assert.Equal(rootsBefore, SceneManager.ActiveScene.RootObjects);
        Assert.All(rootsBefore, root => Assert.True(root.IsLive));
        Assert.Equal(0, WakeWitness.Woken);
        Assert.Null(SceneObject.Find("Early"));
        engine.AssertLogged("Scenes/Broken.scene.txt: object 'Late', component 'FieldProbe', field 'count'", LogLevel.Error);
    }

    [Fact]
    public void PlacementSections_ArePluggable_AndCheckTheirKeys()
    {
        // The handler runs for an object that has a section of this name. If "degrees" is absent
        // it leaves the angles alone, and the error for the misspelt key lists "degrees", the key
        // this handler asked for.
        PlacementSections.Register("probeSpin", (target, section) =>
        {
            if (section.TryGet<float>("degrees", out var degrees)) target.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        });
        documents.Scene("Spun", """{ "scene": "Spun", "objects": [ { "name": "Dial", "probeSpin": { "degrees": 30 } } ] }""")
                 .Scene("Misspelt", """{ "scene": "Misspelt", "objects": [ { "name": "Dial", "probeSpin": { "degree": 30 } } ] }""");

        engine.LoadScene("Spun");
        Assert.Equal(30f, engine.Object("Dial").Transform.LocalEulerAngles.Z, 3);

        SceneManager.LoadScene("Misspelt");
        engine.Step();
        engine.AssertLogged("object 'Dial', field 'probeSpin.degree': 'probeSpin' has no such value (known: degrees)");
        // "children" already has a meaning in an object, so a section may not take that name.
        Assert.Throws<ArgumentException>(() => PlacementSections.Register("children", (_, _) => { }));
    }

    [Fact]
    public void AFolderOfDocuments_ServesScenesAndTemplatesByTheirFileNames()
    {
        // The root lies two levels below the data folder, which the last check relies on.
        var root = Path.Combine(engine.DataFolder, "Modules", "Main");
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(root, "Prefabs"));
        File.WriteAllText(Path.Combine(root, "Scenes", "Disk.scene.txt"),
            """{ "scene": "Disk", "objects": [ { "template": "Prefabs/Key" } ] }""");
        File.WriteAllText(Path.Combine(root, "Prefabs", "Key.template.txt"),
            """{ "template": "Prefabs/Key", "object": { "name": "Key", "components": [ { "type": "Lamp" } ] } }""");
        var folder = new FolderDocumentProvider(root);
        // Added beside the constructor's in-memory source. That one has no scene called Disk, so
        // the load has to be served from the folder.
        SceneManager.AddSource(new DocumentSceneSource(new TemplateLibrary(folder)));

        engine.LoadScene("Disk");

        Assert.NotNull(engine.Object("Key").GetComponent<Lamp>());
        // A missing file gives null, not an exception.
        Assert.Null(folder.Read("Scenes/Missing.scene.txt"));
        // The file is really there, since two steps up from the root is the data folder. The null
        // therefore comes from refusing a path that leaves the root, not from a missing file.
        File.WriteAllText(Path.Combine(engine.DataFolder, "outside.txt"), "{}");
        Assert.Null(folder.Read("../../outside.txt"));
    }

    /// <summary>
    /// Six digits mean full opacity, and an eighth-digit form adds alpha: 80 is 128 of 255. Upper
    /// and lower case are both accepted.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#2B3A4A", 43 / 255f, 58 / 255f, 74 / 255f, 1f)]
    public void ColoursParseFromHex(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    /// <summary>
    /// In order: no leading hash, too few digits, a letter that is no hex digit, and too many
    /// digits. The message must show the expected form.
    /// </summary>
    [Theory]
    [InlineData("FF0000")]
    [InlineData("#FF00")]
    [InlineData("#GG0000")]
    [InlineData("#FF0000FF00")]
    public void MalformedHexColours_AreRefused(string hex) =>
        Assert.Contains("#RRGGBB", Assert.Throws<FormatException>(() => Color.FromHex(hex)).Message);
}
