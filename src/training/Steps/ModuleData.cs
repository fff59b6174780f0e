using Engine;

namespace norvane.fz;

/// <summary>The step records of a procedure scene and the step roles that have registered with them. Roles bind
/// themselves to pauses by the names of their objects (see <see cref="RegisterStepRole"/>).</summary>
public sealed class ModuleData : Behaviour
{
    public static ModuleData? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    static readonly RunLocal<ModuleData?> current = new("ModuleData.instance");

    public List<ModuleStep> lisModuleStep = new();

    /// <summary>Every role that has registered, decoys included.</summary>
    [NonSerialized] public List<StepRole> lisStepRole = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Registers a role and binds it to the pauses its names give: the parent's name when it lists several
    /// bindings separated by ';' or holds one with '-', else the role's own name. A role whose own or parent's name
    /// contains "Wrong" is a decoy: registered, but bound to no pause, so operating it is always wrong.</summary>
    public void RegisterStepRole(StepRole role)
    {
        int known = lisStepRole.IndexOf(role);
        if (known >= 0) lisStepRole[known] = role;
        else lisStepRole.Add(role);

        string parentName = role.Transform.Parent?.SceneObject.Name ?? "";
        if (role.SceneObject.Name.Contains("Wrong") || parentName.Contains("Wrong")) return;

        foreach (var binding in BindingsOf(role.SceneObject.Name, parentName))
            Bind(role, binding);
    }

    static string[] BindingsOf(string ownName, string parentName)
    {
        var parts = parentName.Split(';');
        if (parts.Length > 1) return parts;
        return [parentName.Contains('-') ? parentName : ownName];
    }

    void Bind(StepRole role, string binding)
    {
        if (!StepPauseName.TryParse(binding, out int step, out int pause))
        {
            Log.Error($"Step role '{ObjectPath.Of(role.SceneObject)}': the name '{binding}' is not a step and pause number joined by '-' (such as \"2-1\"); the role is bound to no pause");
            return;
        }
        if (lisModuleStep.TryGet(step) is not { } moduleStep || moduleStep.lisSubPause.TryGet(pause) is not { } subPause)
        {
            Log.Error($"Step role '{ObjectPath.Of(role.SceneObject)}': the binding '{binding}' names step {step + 1}, pause {pause + 1}, which the step data of '{SceneObject.Name}' does not have");
            return;
        }
        subPause.role = role;
    }

    /// <summary>Group visibility while <paramref name="role"/> waits: a role stays shown when its group is the waiting
    /// role's group or appears in the waiting role's <see cref="StepRole.subGroups"/>; an empty group always does.</summary>
    public void ActiveWrongStepRole(StepRole role)
    {
        foreach (var r in lisStepRole)
        {
            if (r == null) continue;
            r.SceneObject.SetActive(r.group == role.group || role.subGroups.Contains(r.group, StringComparison.Ordinal));
        }
    }
}
