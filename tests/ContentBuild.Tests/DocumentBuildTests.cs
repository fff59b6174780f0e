/*
 * Takes scenes and templates written with the building API through the content build and checks
 * the result at three depths. One test plans, writes and loads a scene in a test engine and clicks
 * its button; one expects planning itself to throw on a broken component; one reads the text of a
 * single document. Card and Scene supply the first test, whose expected values are the numbers
 * written in them.
 */
using ContentBuild.Documents;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;

namespace ContentBuild.Tests;

/// <summary>Scenes written with the building API come out as documents the engine loads as they were meant, and
/// documents the engine would reject fail the build instead.</summary>
public sealed class DocumentBuildTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("content-docs-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The values the instances start from: alpha 0.5, the title 标题 at size 20 and an active Close.
    /// An assertion on an override only means something while the override differs from these.
    /// </summary>
    static TemplateSpec Card() => new("UIPanel/Card",
        new ObjectSpec("Card").At(RectSpec.At(0, 0, 200, 100))
            .With(Ui.Shape("#FFFFFF"), Ui.CanvasGroup(alpha: 0.5f))
            .Add(new ObjectSpec("Title").At(RectSpec.Fill()).With(Ui.Text("标题", 20, "#000000")),
                 new ObjectSpec("Close").At(RectSpec.At(90, 40, 20, 20)).With(Ui.Shape("#FF0000"), Ui.Button())));

    /// <summary>
    /// Places the same card twice. The first instance overrides a component of the root, addressed
    /// by the empty path; the second has its own name, changes a child's text and switches another
    /// child off. Both replace the card's 200 × 100 rectangle.
    /// </summary>
    static SceneSpec Scene(TemplateSpec card) => new("Trial",
        new ObjectSpec("Models").Placed(new TransformSpec(Position: new(1, 2, 3), Scale: new(2, 2, 2))),
        new ObjectSpec("Canvas").With(Ui.Canvas()).Add(
            new InstanceSpec(card) { Rect = RectSpec.At(10, 20, 300, 120) }
                .Override("", nameof(CanvasGroup), new Fields { ["alpha"] = 0.25f }),
            new InstanceSpec(card, "Warning") { Rect = RectSpec.At(10, 20, 300, 120) }
                .Override("Title", nameof(Text), new Fields { ["text"] = "注意事项", ["fontSize"] = 24 })
                .Override("Close", active: false),
            new ObjectSpec("Hide").At(RectSpec.At(0, -200, 80, 40))
                .With(Ui.Shape("#333333"), Ui.Button("Canvas/Hide", Call.SetActive("Canvas/Warning", false))),
            new ObjectSpec("Hint").Hidden().Tagged("Pointer").At(RectSpec.Default)));

    [Fact]
    public void InstancesOverridesAndEvents_LoadAsBuilt()
    {
        var card = Card();
        // The card is passed as a template besides being used in the scene, so that it gets a
        // document of its own.
        var plan = ContentBuilder.Plan(new ContentSet { ModuleScenes = [Scene(card)], ModuleTemplates = [card] });
        new OutputWriter(root, TextWriter.Null).Write(plan);
        using var engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(root, "Resources"));
        // Trial is a module scene, so the module has to be mounted before it is loaded; the
        // resources path above covers only the built-in tree.
        Resources.Mount(Path.Combine(root, "Packaged", "Modules", "Main"));

        engine.LoadScene("Trial");

        Assert.Equal((new System.Numerics.Vector3(1, 2, 3), new System.Numerics.Vector3(2, 2, 2)),
            (engine.Object("Models").Transform.LocalPosition, engine.Object("Models").Transform.LocalScale));
        Assert.Equal(0.25f, engine.Object("Canvas/Card").GetComponent<CanvasGroup>()!.Alpha); // an instance keeps the root's name
        var warning = engine.Object("Canvas/Warning");
        var rect = (RectTransform)warning.Transform;
        Assert.Equal((new System.Numerics.Vector2(10, 20), new System.Numerics.Vector2(300, 120)), (rect.AnchoredPosition, rect.SizeDelta));
        // The first instance's 0.25 must not reach its sibling, which keeps the template's 0.5.
        Assert.Equal(0.5f, warning.GetComponent<CanvasGroup>()!.Alpha);
        var title = engine.Object("Canvas/Warning/Title").GetComponent<Text>()!;
        Assert.Equal(("注意事项", 24), (title.Content, title.FontSize));
        engine.AssertInactive("Canvas/Warning/Close");
        var hint = engine.Object("Canvas/Hint");
        Assert.Equal((false, "Pointer"), (hint.ActiveSelf, hint.Tag));

        // Raises the click event directly, without a pointer, to show that the call written in the
        // document finds Canvas/Warning by its path.
        engine.Object("Canvas/Hide").GetComponent<Button>()!.OnClick.Invoke();

        engine.AssertInactive("Canvas/Warning");
    }

    /// <summary>
    /// Pairs a component with the word its error has to contain: an unknown field, a path to an
    /// object the scene lacks, an unknown component type and a sprite that no content set supplies.
    /// </summary>
    public static TheoryData<ComponentSpec, string> BrokenComponents => new()
    {
        { new ComponentSpec(nameof(Image)) { ["colour"] = "#FFFFFF" }, "colour" },
        { Ui.Button("Canvas/Nowhere"), "Nowhere" },
        { new ComponentSpec("NoSuchComponent"), "NoSuchComponent" },
        { Ui.Sprite("UI/not_made"), "UI/not_made" },
    };

    [Theory]
    [MemberData(nameof(BrokenComponents))]
    public void ADocumentTheEngineWouldReject_FailsTheBuild(ComponentSpec broken, string named)
    {
        var scene = new SceneSpec("Broken", new ObjectSpec("Canvas").With(Ui.Canvas()).Add(
            new ObjectSpec("Thing").At(RectSpec.Default).With(broken)));

        // Planning alone must throw; no writer is involved, so a rejected document never gets as
        // far as the disk.
        var error = Assert.Throws<ContentException>(() => ContentBuilder.Plan(new ContentSet { ModuleScenes = [scene] }));

        // The message has to name the document as well as the fault, so that an author can find
        // the place among many scenes.
        Assert.Contains("Scenes/Broken.scene.txt", error.Message);
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void DocumentText_IsReadableJson()
    {
        var text = new SceneSpec("Plain", new ObjectSpec("Canvas").With(Ui.Canvas())
            .Add(new ObjectSpec("Box").At(RectSpec.Fill()).With(Ui.Text("按下自检键", 18, "#22313F")))).ToDocument();

        Assert.Contains("\"anchorMin\": [0, 0]", text);
        Assert.Contains("\"sizeDelta\": [0, 0]", text); // a zero inset is not written as -0
        Assert.Contains("{ \"type\": \"Canvas\" }", text);
        Assert.Contains("\"text\": \"按下自检键\"", text);
        Assert.DoesNotContain("\r", text);
    }
}
