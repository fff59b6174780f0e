/*
 * Loads built content into a TestEngine and checks the live objects against what the specs asked
 * for. The build comes from the BuiltContent fixture and is shared by the tests of the class,
 * while the constructor starts a fresh engine for each test, so clicks and loaded scenes do not
 * carry over. Most tests load PanelSample, whose names and texts come from PanelSampleScene; the
 * others read built-in resources and the Launcher scene.
 */
using Engine;
using Engine.Testing;

namespace ContentBuild.Tests;

/// <summary>The build's output read as the application reads it: the built-in resources as the bottom resource root
/// and the packaged module mounted over them.</summary>
public sealed class SceneLoadTests : IClassFixture<BuiltContent>, IDisposable
{
    const string Main = "Canvas/Front/Main";
    readonly TestEngine engine;
    readonly BuiltContent built;

    public SceneLoadTests(BuiltContent built)
    {
        this.built = built;
        // The engine gets the built resources as its root before the module is mounted over them;
        // the scenes and sprites below are looked up through these two.
        engine = new TestEngine(facts: f => f.ResourcesPath = built.Resources);
        Resources.Mount(built.PackagedModule);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void TheSampleScene_HasTheObjectsAndComponentsItWasBuiltWith()
    {
        engine.LoadScene("PanelSample");

        engine.AssertNoErrors();
        Assert.NotNull(engine.Object("Canvas").GetComponent<CanvasScaler>());
        Assert.NotNull(engine.Object("Canvas/Front").GetComponent<CanvasGroup>());
        var keys = engine.Object($"{Main}/Keys").Transform;
        Assert.Equal(16, keys.ChildCount);
        var selfCheck = engine.Object($"{Main}/Keys/ZiJian");
        Assert.Equal(ImageShape.RoundedRect, selfCheck.GetComponent<Image>()!.Shape);
        // Compares references, not looks: the button must tint its Face child, not the image on
        // the key itself.
        Assert.Same(engine.Object($"{Main}/Keys/ZiJian/Face").GetComponent<Image>(), selfCheck.GetComponent<Button>()!.TargetGraphic);
        Assert.Equal("自检", engine.Object($"{Main}/Keys/ZiJian/Text").GetComponent<Text>()!.Content);
        Assert.Equal(ImageShape.Ellipse, engine.Object($"{Main}/Lamps/HuoJing/On").GetComponent<Image>()!.Shape);
        // Lamps start dark; without this, the self-check test could pass on lamps that were lit
        // from the start.
        engine.AssertInactive($"{Main}/Lamps/HuoJing/On");
        Assert.Contains("系统运行正常", engine.Object($"{Main}/Screen/Glass/Text").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void StepItems_AreTemplateInstancesWithTheirOwnTitlesAndBadges()
    {
        engine.LoadScene("PanelSample");

        var step = $"{Main}/Steps/Step2";
        Assert.Equal("观察指示灯是否全部点亮", engine.Object($"{step}/title").GetComponent<Text>()!.Content);
        // Comparing PNG bytes with the built file shows that the instance's override reached the
        // sprite. Step2 must carry the badges of number 2, the normal one on the toggle and the
        // selected one on its child image.
        Assert.Equal(Png("UI/icon_2n"), engine.Object($"{step}/numToggle").GetComponent<Image>()!.Sprite!.Png);
        Assert.Equal(Png("UI/icon_2s"), engine.Object($"{step}/numToggle/Image").GetComponent<Image>()!.Sprite!.Png);
        var toggle = engine.Object($"{step}/numToggle").GetComponent<Toggle>()!;
        // The toggle's graphic has to be the child inside this very instance, so references within
        // a template must follow the copy.
        Assert.Same(engine.Object($"{step}/numToggle/Image").GetComponent<Image>(), toggle.Graphic);
        engine.AssertInactive($"{step}/title/blur");
        Assert.NotNull(engine.Object($"{step}/collider").GetComponent<Button>());
    }

    [Fact]
    public void TheSelfCheckKey_LightsEveryLamp()
    {
        engine.LoadScene("PanelSample");

        // Invokes the event directly, so the calls stored in the scene are tested without pointer
        // input or hit testing.
        engine.Object($"{Main}/Keys/ZiJian").GetComponent<Button>()!.OnClick.Invoke();

        // Walks the lamps found in the loaded scene, so one added to the sample's table is checked
        // without a change here.
        foreach (var lamp in engine.Object($"{Main}/Lamps").Transform.Children)
            engine.AssertActive($"{Main}/Lamps/{lamp.SceneObject.Name}/On");
    }

    [Fact]
    public void TheRegistryAndTheSprites_LoadAsBuiltInResources()
    {
        var registry = Resources.Load<TextAsset>("UIPanelType")!;
        using var json = System.Text.Json.JsonDocument.Parse(registry.Text);
        Assert.Equal(System.Text.Json.JsonValueKind.Array, json.RootElement.GetProperty("panelInfoList").ValueKind);

        var badge = Resources.Load<Sprite>("UI/icon_12s")!;
        Assert.Equal((48, 48), (badge.Width, badge.Height));
        Assert.NotNull(Resources.Load<Sprite>("UI/hint_count_0"));
        engine.AssertNoErrors();
    }

    [Fact]
    public void TheLauncherScene_LoadsFromTheBuiltInResources()
    {
        engine.LoadScene("Launcher");

        engine.AssertNoErrors();
        Assert.NotNull(engine.Object("Canvas").GetComponent<Canvas>());
        engine.AssertActive("Canvas/LoadingImg");
    }

    /// <summary>
    /// Resource paths carry no extension, so UI/icon_2n is read from UI/icon_2n.png under the built
    /// resources.
    /// </summary>
    byte[] Png(string resourcePath) => File.ReadAllBytes(Path.Combine(built.Resources, resourcePath + ".png"));
}
