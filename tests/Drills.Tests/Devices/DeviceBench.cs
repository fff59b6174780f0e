using System.Numerics;
using System.Reflection;
using Engine;
using norvane.fz;

namespace Drills.Tests.Devices;

/// <summary>A device drill on the drill stage beside a practice list that records the steps reported to it. Every
/// scene-object field the test leaves unset gets an object of its own named after the field, hidden: a text, a
/// fill image inside its bar, a switch with its off face as first child, or a plain object.</summary>
class DeviceBench : IDisposable
{
    public readonly DrillStage Stage;
    public readonly DeviceDrill Drill;
    public readonly List<int> Steps = [];
    readonly Dictionary<string, SceneObject> parts = new();

    public DeviceBench(Type drillType, Action<DeviceDrill>? configure = null, int mode = OPMode.Exam, double frameStep = 1.0 / 60.0, int? seed = null)
    {
        Stage = new DrillStage(mode, frameStep: frameStep);
        if (seed is { } s) LessonRandom.instance.Seed(s);
        PlaceStepList();
        var panel = Stage.Ui("Panel", size: new Vector2(1334, 750));
        panel.SetActive(false);
        Drill = (DeviceDrill)panel.AddComponent(drillType);
        configure?.Invoke(Drill);
        foreach (var field in drillType.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (field.GetValue(Drill) is null && !field.IsDefined(typeof(NonSerializedAttribute)) && Part(field.Name, field.FieldType, panel.Transform) is { } part)
                field.SetValue(Drill, part);
        panel.SetActive(true);
    }

    /// <summary>The object made for the drill's field <paramref name="field"/>.</summary>
    public SceneObject this[string field] => parts[field];

    public bool Shown(string field) => parts[field].ActiveSelf;

    public Engine.Testing.TestEngine Engine => Stage.Engine;

    public void Dispose() => Stage.Dispose();

    void PlaceStepList()
    {
        var list = Stage.Ui("Steps");
        var content = Stage.Ui("Content", Stage.Ui("Viewport", list.Transform).Transform);
        Stage.Ui("item", content.Transform);
        var panel = DrillStage.Place<OptStepListPanel>(list, l =>
            l.lisModuleStep = Enumerable.Range(0, 6).Select(i => new ModuleStep { title = $"步骤{i + 1}", timer = i }).ToList());
        panel.OnStepBtnClickAction += Steps.Add;
    }

    object? Part(string name, Type type, Transform parent)
    {
        SceneObject obj;
        object part;
        if (type == typeof(SceneObject)) part = obj = Stage.Ui(name, parent);
        else if (type == typeof(Text)) part = (obj = Stage.Ui(name, parent, components: typeof(Text))).GetComponent<Text>()!;
        else if (type == typeof(Image))
        {
            obj = Stage.Ui(name + "Bar", parent);
            var fill = Stage.Ui(name, obj.Transform, components: typeof(Image)).GetComponent<Image>()!;
            fill.FillAmount = 0f;
            part = fill;
        }
        else if (type == typeof(Toggle))
        {
            obj = Stage.Ui(name, parent, components: typeof(Toggle));
            Stage.Ui("Off", obj.Transform, components: typeof(Image));
            part = obj.GetComponent<Toggle>()!;
        }
        else return null;
        obj.SetActive(false);
        parts[name] = obj;
        return part;
    }
}

sealed class DeviceBench<T>(Action<T>? configure = null, int mode = OPMode.Exam, double frameStep = 1.0 / 60.0, int? seed = null)
    : DeviceBench(typeof(T), drill => configure?.Invoke((T)drill), mode, frameStep, seed) where T : DeviceDrill
{
    public new T Drill => (T)base.Drill;
}
