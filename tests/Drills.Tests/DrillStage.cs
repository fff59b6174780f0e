using System.Numerics;
using System.Reflection;
using Content;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using norvane.fz;
using HostNavigation = norvane.fzmodule.Global;

namespace Drills.Tests;

/// <summary>A headless engine over the built-in resources the drills use (the shared top bar, the interface sounds,
/// the clock's pictures and a clock made by the content build's builder), a canvas of the reference size, and this
/// assembly's navigation type standing in for the host application.</summary>
public sealed class DrillStage : IDisposable
{
    public const string ClockTemplate = "Tests/Clock";

    readonly string output = Directory.CreateTempSubdirectory("drill-stage-").FullName;
    public readonly TestEngine Engine;
    public readonly Transform Canvas;

    /// <summary>The host's record of procedure 12, "自检操作", under <paramref name="parent"/>.</summary>
    public static string Procedure(string parent = "控制器操作", bool numbered = false, int index = 0) =>
        $$"""{"id": 12, "name": "自检操作", "parent": "{{parent}}", "isOnlyStudy": false, "isZhuJiItem": false, "isAuthThisToggle": {{(numbered ? "true" : "false")}}, "zhujiIndex": {{index}}}""";

    public DrillStage(int mode = OPMode.Exam, string? procedure = null, double frameStep = 1.0 / 60.0)
    {
        var plan = ContentBuilder.Plan(new ContentSet
        {
            BuiltInTemplates = [NewTopPanelTemplate.Template, new TemplateSpec(ClockTemplate, DigitClocks.Clock("Clock", 0, 0))],
            Sounds = InterfaceSounds.All,
            Sprites = [.. ClockDigits.All()],
        });
        new OutputWriter(output, TextWriter.Null).Write(plan);
        Engine = new TestEngine(frameStep, facts: f => f.ResourcesPath = Path.Combine(output, OutputTrees.Resources));
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(1334, 750);
        Canvas = canvas.Transform;

        HostNavigation.Reset(mode, procedure ?? Procedure());
        LoadDll.instance.gameAss = typeof(HostNavigation).Assembly;
    }

    public static List<string> HostCalls => HostNavigation.Calls;

    /// <summary>A UI object under <paramref name="parent"/> (the canvas by default), <paramref name="size"/> wide and high.</summary>
    public SceneObject Ui(string name, Transform? parent = null, Vector2? size = null, params Type[] components)
    {
        var obj = new SceneObject(name, [typeof(RectTransform), .. components]);
        obj.Transform.SetParent(parent ?? Canvas, worldPositionStays: false);
        ((RectTransform)obj.Transform).SizeDelta = size ?? new Vector2(100, 40);
        return obj;
    }

    /// <summary>Adds <typeparamref name="T"/> to an inactive object, lets <paramref name="configure"/> set its fields as
    /// a scene would, then activates the object.</summary>
    public static T Place<T>(SceneObject obj, Action<T>? configure = null) where T : Component
    {
        bool active = obj.ActiveSelf;
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(active);
        return component;
    }

    /// <summary>The interface sounds played so far, by name; other clips are left out.</summary>
    public IEnumerable<string> SoundsPlayed =>
        from sound in Engine.Audio.Sounds
        from named in AudioMgr.instance.dicAudioPath
        where Path.GetFileName(named.Value) == sound.Clip.Name
        select named.Key.ToString();

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(output, recursive: true);
    }
}
