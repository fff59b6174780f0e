using System.Numerics;
using Engine;
using Engine.Testing;

namespace ContentBuild.Tests;

/// <summary>Every dialog built with its buttons lays them out in one order and style: the way out (关闭, 取消) on the
/// left in the neutral face, the action on the right, and only that last one in the accent.</summary>
public sealed class DialogButtonOrderTests : IClassFixture<BuiltContent>, IDisposable
{
    const string Neutral = "#3A4857", Accent = "#4C9BE8";
    static readonly string[] waysOut = ["关闭", "取消"];

    readonly TestEngine engine;

    public DialogButtonOrderTests(BuiltContent built)
    {
        engine = new TestEngine(facts: f => f.ResourcesPath = built.Resources);
        Resources.Mount(built.PackagedModule);
    }

    public void Dispose() => engine.Dispose();

    public static TheoryData<string, string> Dialogs => new()
    {
        // template, the object holding its buttons
        { "UIPanel/PersonalPanel", "Main/Btns" },
        { "UIPanel/PromptPanel", "Main/Btns" },
        { "Prefabs/NewStudyOverPanel", "Main" },
        { "Prefabs/NewExamOverPanel_NotZhuJi", "Main" },
        { "Prefabs/NewExamFailedPanel_NotZhuJi", "Main" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void TheWayOutComesFirst_AndOnlyTheLastButtonWearsTheAccent(string template, string row)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var dialog = Templates.Instantiate(Resources.Load<SceneObject>(template) ?? throw new InvalidOperationException($"no template '{template}'"), canvas.Transform);
        engine.Step(2);

        var buttons = dialog.Transform.Find(row)!.Children
            .Where(child => child.SceneObject.GetComponent<Button>() is not null)
            .OrderBy(child => child.Position.X)
            .Select(child => (Label: child.Find("Text")!.SceneObject.GetComponent<Text>()!.Content,
                Face: child.SceneObject.GetComponent<Image>()!.Color))
            .ToList();

        Assert.True(buttons.Count >= 2, $"{template} shows {buttons.Count} buttons");
        Assert.Contains(buttons[0].Label, waysOut);
        Assert.Equal([.. Enumerable.Repeat(Neutral, buttons.Count - 1), Accent], buttons.Select(b => Hex(b.Face)));
    }

    static string Hex(Color colour) => Color.FromHex(Neutral) == colour ? Neutral : Color.FromHex(Accent) == colour ? Accent : colour.ToString();
}
