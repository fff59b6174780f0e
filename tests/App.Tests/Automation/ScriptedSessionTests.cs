/*
 * Writes a script to a temporary folder, runs the application host on it in this process without a
 * window, and checks the exit code, the printed output and what the scene recorded. The scene is
 * built in code, and building it fills the fields that the tests read after the run: the clicked
 * names, the slider and the witness of presses and keys. These are only meaningful once the run
 * has loaded the scene. Each test gets its own instance of the class, so nothing carries over
 * between runs.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace FireTrainer.Tests.Automation;

/// <summary>Whole headless runs of the application with a script, against a small scene: a button, a
/// button under a cover, a locked button, a slider and a label.</summary>
public sealed class ScriptedSessionTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("app-script-test-").FullName;
    /// <summary>
    /// Names in the order their buttons were clicked; every button made by AddButton appends its
    /// own name here.
    /// </summary>
    readonly List<string> clicks = new();
    Slider? slider;
    InputWitness? witness;

    public void Dispose()
    {
        Directory.Delete(temp, recursive: true);
    }

    /// <summary>
    /// The builder is handed over as a delegate and runs when the host loads the scene, so the
    /// slider and the witness stay null until then.
    /// </summary>
    BootScenes Scenes() => new(new CodeSceneSource().Add("Panel", BuildPanel), "Panel");

    // Placed in window pixels (1280 × 720, y down) on a canvas over the whole window.
    IReadOnlyList<SceneObject> BuildPanel()
    {
        var canvas = Detached("Canvas", typeof(Canvas));
        AddButton(canvas, "OKBtn", new Vector2(200, 200));
        AddButton(canvas, "Hidden", new Vector2(600, 200));
        // Shares its centre with Hidden, is larger (200 × 100 over 120 × 60) and is added after
        // it, so it lies on top and takes the click aimed at Hidden.
        AddButton(canvas, "Cover", new Vector2(600, 200), new Vector2(200, 100));
        var pad = Add(canvas, "Pad", new Vector2(200, 400), new Vector2(120, 60), typeof(InputWitness));
        witness = pad.GetComponent<InputWitness>()!;
        var locked = AddButton(canvas, "Locked", new Vector2(900, 200));
        // The button itself stays interactable; only the group on the same object locks it, which
        // is what makes its state an effective one.
        locked.AddComponent<CanvasGroup>().Interactable = false;

        var sliderObj = Add(canvas, "Volume", new Vector2(640, 500), new Vector2(200, 20), typeof(Slider));
        slider = sliderObj.GetComponent<Slider>()!;
        var fill = Stretch(Stretch(sliderObj, "Fill Area"), "Fill");
        fill.AddComponent<Image>();
        var handle = Add(Stretch(sliderObj, "Handle Slide Area"), "Handle", null, new Vector2(20, 20));
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        // The starting point of the drag test, which expects the slider to move on from the
        // middle.
        slider.Value = 0.5f;

        // Made without Add, which would also put an Image on the object.
        var label = Detached("Title", typeof(Text));
        label.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        label.GetComponent<Text>()!.Content = "火警 已确认";
        return [canvas];
    }

    SceneObject AddButton(SceneObject canvas, string name, Vector2 centre, Vector2? size = null)
    {
        var obj = Add(canvas, name, centre, size ?? new Vector2(120, 60), typeof(Button));
        obj.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(name));
        return obj;
    }

    static SceneObject Add(SceneObject parent, string name, Vector2? windowCentre, Vector2 size, params Type[] components)
    {
        var obj = Detached(name, [typeof(Image), .. components]);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        // Turns window pixels with y down into an offset from the canvas centre with y up: (200,
        // 200) becomes (-440, 160). With no centre given, as for the slider's handle, the position
        // is left as created.
        if (windowCentre is { } c) rect.AnchoredPosition = new Vector2(c.X - 640, 360 - c.Y);
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Adds a child that fills its parent: the anchors sit on the parent's corners, and a zero size
    /// delta adds nothing to the span between them.
    /// </summary>
    static SceneObject Stretch(SceneObject parent, string name)
    {
        var obj = Detached(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        return obj;
    }

    // Built before the scene loads, so nothing may join the scene that is still active.
    static SceneObject Detached(string name, params Type[] components)
    {
        var obj = SceneObject.CreateDetached(name, typeof(RectTransform));
        foreach (var type in components) obj.AddComponent(type);
        return obj;
    }

    (int Code, string Output) RunScript(string script, params string[] extraArgs)
    {
        // Runs the script to its end before returning, so callers can read the scene's fields
        // straight away. Extra arguments follow the script's on the command line.
        var file = Path.Combine(temp, "session.txt");
        File.WriteAllText(file, script);
        var parsed = AppOptions.Parse(["--headless", "--script", file, .. extraArgs]);
        var output = new StringWriter();
        int code = AppHost.Run(parsed.Options!, output, Scenes());
        return (code, output.ToString());
    }

    [Fact]
    public void AClick_GoesThroughTheEventSystem_AndACoveredObjectIsNotReachedThroughItsCover()
    {
        var (code, output) = RunScript("""
            wait 2f
            click Canvas/OKBtn
            click Canvas/Hidden
            click Canvas/Locked
            """);

        Assert.True(code == AppHost.ExitOk, output);
        // The click on Hidden arrives at Cover, and the one on Locked leaves no entry, though
        // neither makes the script fail.
        Assert.Equal(["OKBtn", "Cover"], clicks);
    }

    [Fact]
    public void AMark_PrintsTheFrameAboutToRun_SoABenchmarkCanMeasureBetweenTwo()
    {
        var (code, output) = RunScript("mark from\nwait 5f\nmark to\n");

        Assert.True(code == AppHost.ExitOk, output);
        // In a printed mark the second word is the name and the fourth the frame number. The
        // carriage return is trimmed because the writer ends lines the platform's way, and it
        // would otherwise stick to the last word.
        var marks = output.Split('\n').Where(l => l.StartsWith("mark ", StringComparison.Ordinal))
            .Select(l => l.TrimEnd('\r').Split(' ')).Select(w => (Name: w[1], Frame: int.Parse(w[3], CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(["from", "to"], marks.Select(m => m.Name));
        Assert.Equal(5, marks[1].Frame - marks[0].Frame);
    }

    [Fact]
    public void ADrag_MovesTheSliderByThePointersWay()
    {
        var (code, output) = RunScript("""
            wait 2f
            drag Canvas/Volume 50 0
            """);

        Assert.True(code == AppHost.ExitOk, output);
        // 50 pixels along a slider 200 pixels wide are a quarter of its range, so 0.5 becomes
        // 0.75.
        Assert.Equal(0.75f, slider!.Value, 3);
    }

    [Fact]
    public void AHold_PressesForItsTime_AndAKeyIsDownForOneFrame()
    {
        var (code, output) = RunScript("""
            wait 2f
            hold Canvas/Pad 0.5s
            key Escape
            """);

        Assert.True(code == AppHost.ExitOk, output);
        // Half a second is 30 frames at 60 a second; the exact count holds only while the headless
        // run advances time by a fixed step.
        Assert.Equal(30, witness!.ReleasedAt - witness.PressedAt);
        Assert.Equal(1, witness.EscapeFrames);
        Assert.True(witness.EscapeDownAt > witness.ReleasedAt, "the key comes after the hold");
    }

    /// <summary>Notes the frames of a press and a release on its object, and of Escape.</summary>
    sealed class InputWitness : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Frame numbers of the latest press, release and Escape stroke, and a count of the frames
        /// Escape was held; zero until something happens.
        /// </summary>
        public int PressedAt, ReleasedAt, EscapeDownAt, EscapeFrames;

        public void OnPointerDown(PointerEventData eventData) => PressedAt = Time.FrameCount;

        public void OnPointerUp(PointerEventData eventData) => ReleasedAt = Time.FrameCount;

        protected override void Update()
        {
            // The first check is true only in the frame the key goes down, the second in each
            // frame it is held, so a key stuck down would show as a count above one.
            if (Input.GetKeyDown(KeyCode.Escape)) EscapeDownAt = Time.FrameCount;
            if (Input.GetKey(KeyCode.Escape)) EscapeFrames++;
        }
    }

    [Fact]
    public void TheUiDump_HasPathsRectanglesTextsAndTheEffectiveInteractableState()
    {
        // The test does not create the "out" folder, so the dump has to make it.
        var dump = Path.Combine(temp, "out", "ui.json");

        var (code, output) = RunScript("wait 2f\n", "--dump-ui", dump);

        Assert.True(code == AppHost.ExitOk, output);
        // Building the dictionary throws on a repeated path, so the dump must also name each
        // object uniquely.
        var objects = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.EnumerateArray()
            .ToDictionary(o => o.GetProperty("path").GetString()!);
        // The rectangle is left, top, width and height in window pixels: a centre of (200, 200)
        // less half of 120 × 60 gives (140, 170).
        Assert.Equal([140, 170, 120, 60], objects["Canvas/OKBtn"].GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        Assert.True(objects["Canvas/OKBtn"].GetProperty("interactable").GetBoolean());
        Assert.False(objects["Canvas/Locked"].GetProperty("interactable").GetBoolean());
        Assert.Equal("火警 已确认", objects["Canvas/Title"].GetProperty("text").GetString());
        // A property that does not apply is left out of the entry, not written as null or false.
        Assert.False(objects["Canvas/Title"].TryGetProperty("interactable", out _));
        Assert.False(objects["Canvas/OKBtn"].TryGetProperty("text", out _));
        Assert.Contains("Canvas/Volume/Handle Slide Area/Handle", objects.Keys);
    }

    [Theory]
    [InlineData("wait 1f\n\nclick Canvas/Missing", "script line 3: no object at 'Canvas/Missing'")]
    [InlineData("# the label is not a control, but it is there\nclick Canvas/Title\nhold Canvas 1s\nclick Canvas/Nope/Deeper", "script line 4: no object at 'Canvas/Nope/Deeper'")]
    [InlineData("wait 1f\nscreenshot shot.png", "script line 2: screenshot needs a window")]
    [InlineData("wait 1f\npress Canvas/OKBtn", "script line 2: cannot read 'press Canvas/OKBtn'")]
    public void ACommandThatCannotBeCarriedOut_EndsTheRunWithAnErrorNamingItsLine(string script, string error)
    {
        var (code, output) = RunScript(script);

        Assert.Equal(AppHost.ExitFailed, code);
        Assert.StartsWith("error: " + error, output);
    }
}
