using System.Numerics;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Training.Tests.Steps;

/// <summary>Step data built in code: four steps of three pauses each, a judging controller beside it, and a canvas
/// over the window to put role objects on.</summary>
sealed class RoleRig
{
    public RoleRig(TestEngine engine)
    {
        var timeline = SceneObject.CreateDetached("Timeline");
        Data = timeline.AddComponent<ModuleData>();
        Data.lisModuleStep = Enumerable.Range(1, 4).Select(step => new ModuleStep
        {
            title = $"第{step}步",
            timer = step * 10,
            lisSubPause = Enumerable.Range(1, 3).Select(p => new SubPause { timer = step * 10 + p, animOverTimer = step * 10 + p + 0.5f }).ToList(),
        }).ToList();
        Ctrl = timeline.AddComponent<JudgingCtrl>();
        SceneManager.ActiveScene.Add(timeline);
        Canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        engine.Step();
    }

    public ModuleData Data { get; }
    public JudgingCtrl Ctrl { get; }
    public SceneObject Canvas { get; }

    /// <summary>A role object of 100 × 100 at the window's centre under a new parent; its components are added in
    /// the order given and <paramref name="configure"/> (the object, its parent) runs before the role wakes.</summary>
    public StepRole AddRole(string parentName, string ownName, StepRoleType roleType, Type[] components, Action<SceneObject, SceneObject>? configure = null)
    {
        var parent = new SceneObject(parentName, typeof(RectTransform));
        parent.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
        var obj = SceneObject.CreateDetached(ownName, typeof(RectTransform));
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(100, 100);
        foreach (var type in components) obj.AddComponent(type);
        var role = obj.GetComponent<StepRole>() ?? obj.AddComponent<StepRole>();
        role.roleType = roleType;
        configure?.Invoke(obj, parent);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return role;
    }

    public StepRole AddClickRole(string parentName, string ownName) =>
        AddRole(parentName, ownName, StepRoleType.Click, [typeof(Image), typeof(Button)]);

    /// <summary>The pauses the role is bound to, as step-pause names.</summary>
    public IEnumerable<string> BindingsOf(StepRole role) =>
        Data.lisModuleStep.SelectMany((step, s) => step.lisSubPause.Select((pause, p) => (pause, name: StepPauseName.Of(s, p))))
            .Where(x => x.pause.role == role).Select(x => x.name);

    /// <summary>Adds the sibling "LongClickAudio" a long-press role plays while pressed.</summary>
    public static void AddLongClickAudio(SceneObject parent)
    {
        var audio = new SceneObject("LongClickAudio", typeof(RectTransform), typeof(AudioSource));
        audio.Transform.SetParent(parent.Transform, worldPositionStays: false);
        audio.GetComponent<AudioSource>()!.PlayOnAwake = false;
    }
}
