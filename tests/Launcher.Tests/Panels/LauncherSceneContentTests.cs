/*
 * Checks the scene produced by the content build against what the launcher code expects: paths and
 * component types, initial visibility, sibling order, and the motion of the loading bar. The base
 * class opens the scene with its start-up object switched off, so what is seen here is the scene
 * as built, not the result of a launch. The first two tests read the scene as it was loaded; the
 * last one steps the engine and samples positions.
 */
using Engine;

namespace Launcher.Tests.Panels;

/// <summary>The built launcher scene holds every object the launcher looks up, the panels hidden until shown.</summary>
public sealed class LauncherSceneContentTests(BuiltLauncherScene scene) : LauncherSceneTest(scene)
{
    /// <summary>
    /// Paths are relative to the canvas, and each row becomes a test case of its own. A path is
    /// repeated when one object must carry several components, as LoadingImg does with its Image
    /// and its BusyBar. Renaming or moving an object in the scene breaks the row that names it.
    /// </summary>
    public static TheoryData<string, Type> Parts => new()
    {
        { "LoadingImg", typeof(Image) },
        { "LoadingImg", typeof(BusyBar) },
        { "MainProtocolPanel", typeof(MainProtocolPanel) },
        { "MainProtocolPanel/Main/QuitBtn", typeof(Button) },
        { "MainProtocolPanel/Main/CloseBtn", typeof(Button) },
        { "MainProtocolPanel/Main/OKBtn", typeof(Button) },
        { "MainProtocolPanel/Main/Text/yinsi", typeof(Button) },
        { "MainProtocolPanel/Main/Text/xieyi", typeof(Button) },
        { "MainABUpdatePanel", typeof(MainABUpdatePanel) },
        { "MainABUpdatePanel/Slider/Text", typeof(Text) },
        { "MainABUpdatePanel/Slider/SliderFg", typeof(Image) },
        { "MainABUpdatePanel/Card/Title", typeof(Text) },
        { "MainHintPanel/Main1/RetryBtn", typeof(Button) },
        { "MainHintPanel/Main1/QuitBtn", typeof(Button) },
        { "MainHintPanel/Main1/ContinueBtn", typeof(Button) },
        { "MainNewVersionPanel", typeof(CanvasGroup) },
        { "MainNewVersionPanel", typeof(MainNewVersionPanel) },
        { "MainNewVersionPanel/Main/CloseBtn", typeof(Button) },
        { "MainNewVersionPanel/Main/QuitBtn", typeof(Button) },
        { "MainNewVersionPanel/Main/UpdateBtn", typeof(Button) },
        { "MainNewVersionPanel/Main/DescriptionText", typeof(Text) },
        { "MainNewVersionPanel/UpdatePanel/HintText", typeof(Text) },
        { "MainNewVersionPanel/UpdatePanel/DescribeText", typeof(Text) },
        { "MainNewVersionPanel/UpdatePanel/SizeText", typeof(Text) },
        { "MainNewVersionPanel/UpdatePanel/Image/ImageFg", typeof(Image) },
        { "MainNewVersionPanel/UpdatePanel/ProgressText", typeof(Text) },
        { "MainNewVersionPanel/UpdatePanel/InstallFailedText/Btn", typeof(Button) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void EveryPartTheLauncherFindsIsThere(string path, Type component) =>
        Assert.NotNull(engine.Object($"{Canvas}/{path}").GetComponent(component));

    [Fact]
    public void ThePanelsAreHiddenAtFirst_TheHintPanelTopmost_AndTheBarsFill()
    {
        string[] panels = ["MainABUpdatePanel", "MainNewVersionPanel", "MainProtocolPanel", "MainHintPanel"];
        foreach (var name in panels) engine.AssertInactive($"{Canvas}/{name}");
        engine.AssertInactive($"{Canvas}/MainNewVersionPanel/UpdatePanel");
        engine.AssertActive($"{Canvas}/LoadingImg");
        var canvas = engine.Object(Canvas).Transform;
        // Later siblings are drawn over earlier ones, so the hint panel has to be the last child
        // to cover the other panels.
        Assert.Equal("MainHintPanel", canvas.GetChild(canvas.ChildCount - 1).Name);
        Assert.Equal(["Main0", "Main1"], engine.Object($"{Canvas}/MainHintPanel").Transform.Children.Select(c => c.Name));
        foreach (var bar in new[] { "MainABUpdatePanel/Slider/SliderFg", "MainNewVersionPanel/UpdatePanel/Image/ImageFg" })
            Assert.Equal(ImageType.Filled, engine.Object($"{Canvas}/{bar}").GetComponent<Image>()!.Type);
        engine.AssertNoErrors();
    }

    [Fact]
    public void TheLoadingBar_SweepsItsFillFromEndToEndOfTheTrack_AndBack()
    {
        var track = (RectTransform)engine.Object($"{Canvas}/LoadingImg").Transform;
        var fill = (RectTransform)engine.Object($"{Canvas}/LoadingImg/Fill").Transform;
        // Farthest the fill's centre may move from the track's centre while staying inside it: a
        // track 400 wide with a fill of 100 gives (400 - 100) / 2 = 150 to either side.
        float end = (track.Rect.Width - fill.Rect.Width) / 2;
        var seen = new List<float>();
        for (int frame = 0; frame < 180; frame++)
        {
            engine.Step();
            seen.Add(fill.AnchoredPosition.X);
        }

        // The 0.01 only absorbs float rounding; the fill may not leave the track.
        Assert.All(seen, x => Assert.InRange(x, -end - 0.01f, end + 0.01f));
        // A whole unit of slack is allowed here, because positions are sampled once a frame and
        // the exact end can fall between two frames.
        Assert.True(seen.Min() < -end + 1 && seen.Max() > end - 1, $"the fill should reach both ends of the track (±{end}), it went from {seen.Min()} to {seen.Max()}");
        // Reduces the path to its directions and drops frames without movement, so a rest at an
        // end does not count as a turn. Positions 1, 3, 3, 2 give 1, 0, -1, which leaves 1, -1:
        // one change of direction.
        var directions = seen.Zip(seen.Skip(1), (a, b) => Math.Sign(b - a)).Where(d => d != 0).ToList();
        Assert.True(directions.Zip(directions.Skip(1)).Any(d => d.First != d.Second), "the fill should turn at an end and come back");
        engine.AssertNoErrors();
    }
}
