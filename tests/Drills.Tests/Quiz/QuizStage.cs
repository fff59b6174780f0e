using Content;
using ContentBuild.Documents;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using norvane.fz;
using HostNavigation = norvane.fzmodule.Global;

namespace Drills.Tests.Quiz;

/// <summary>A quiz scene as the content build makes it, opened headless in study mode, answered and navigated through
/// its controls as a learner taps them.</summary>
sealed class QuizStage : IDisposable
{
    readonly string output = Directory.CreateTempSubdirectory("quiz-stage-").FullName;
    public readonly TestEngine Engine;
    public readonly Content.Quiz Quiz;

    public QuizStage(Content.Quiz quiz)
    {
        Quiz = quiz;
        new OutputWriter(output, TextWriter.Null).Write(ContentBuilder.Plan(new ContentSet
        {
            ModuleScenes = [QuizScene.Build(quiz)],
            BuiltInTemplates = [.. quiz.Templates],
            ModuleTexts = [quiz.Config],
            Sprites = [.. QuizSprites.All()],
            Sounds = InterfaceSounds.All,
        }));
        Engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(output, OutputTrees.Resources));
        Resources.Mount(Path.Combine(output, OutputTrees.Packaged, "Modules", "Main"));
        HostNavigation.Reset(OPMode.Study, DrillStage.Procedure(parent: "设备识别"));
        LoadDll.instance.gameAss = typeof(HostNavigation).Assembly;
        Engine.LoadScene(quiz.Name);
        Engine.Step(2);
    }

    /// <summary>Two modules of two subjects, lettered and picture options in turn, with ids that sort differently as
    /// text and as numbers: "9", "01" | "10", "1". Each subject's answer is its option 2.</summary>
    public static Content.Quiz Fixture { get; } = new("QuizFixture",
    [
        new QuizModule("甲", [Lettered("9"), Pictures("01")]),
        new QuizModule("乙", [Lettered("10"), Pictures("1")]),
    ]);

    static QuizSubject Lettered(string id) =>
        QuizSubject.Lettered(id, $"Fixture{id}", $"题目{id}", new ObjectSpec("Picture"), ["甲", "乙", "丙"], answer: 2);

    static QuizSubject Pictures(string id) =>
        QuizSubject.Pictures(id, $"Fixture{id}", $"题目{id}", [new ObjectSpec("A"), new ObjectSpec("B"), new ObjectSpec("C")], answer: 2);

    public ShiBieLianXi Drill => Engine.Object(QuizScene.Canvas).GetComponent<ShiBieLianXi>()!;

    /// <summary>The subject instances under the centre.</summary>
    public IReadOnlyList<SceneObject> Instances => Engine.Object(QuizScene.Center).Transform.Children.Select(c => c.SceneObject).ToList();

    /// <summary>The title of the subject shown.</summary>
    public string Title => Drill.currObj!.Transform.Find("title")!.SceneObject.GetComponent<Text>()!.Content;

    public void Tap(string path)
    {
        var control = Engine.Object(path);
        Assert.True(control.ActiveInHierarchy, $"'{path}' is not shown to be tapped");
        Engine.Tap(WindowPoints.Center((RectTransform)control.Transform));
        Engine.Step(2);
    }

    /// <summary>Taps option <paramref name="key"/> of the subject shown.</summary>
    public void Answer(string key) => Tap(OptionPath(key));

    public string OptionPath(string key) => $"{QuizScene.Center}/{Drill.currObj!.Name}/select/{key}";

    /// <summary>The picture an option wears now: its own for picture options, its letter's for lettered ones.</summary>
    public string? OptionPicture(string key)
    {
        var option = Engine.Object(OptionPath(key)).Transform;
        var image = Drill.currData!.GetInt("type") == 0 ? option.SceneObject.GetComponent<Image>() : option.GetChild(1).SceneObject.GetComponent<Image>();
        return image!.Sprite?.Name;
    }

    /// <summary>Waits out a subject change.</summary>
    public void Settle() => Engine.StepSeconds(ShiBieLianXi.SlideSeconds + 0.1);

    public void Wait(double seconds) => Engine.StepSeconds(seconds);

    /// <summary>The interface sounds played so far, by name.</summary>
    public List<string> Sounds =>
        (from sound in Engine.Audio.Sounds
         from named in AudioMgr.instance.dicAudioPath
         where Path.GetFileName(named.Value) == sound.Clip.Name
         select named.Key.ToString()).ToList();

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(output, recursive: true);
    }
}
