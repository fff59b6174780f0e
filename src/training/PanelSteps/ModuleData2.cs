/*
 * Holds the step records and timer windows that the panels read through instance, and connects
 * each pause with the role that judges it. Awake publishes the instance; the first OnEnable runs
 * BindRoles, which walks the children of "Anim" and lets Bind write the role into the matching
 * pause record.
 */
using System.Text.RegularExpressions;
using Engine;

namespace norvane.fz;

/// <summary>The step records of a panel-based procedure scene. When first enabled it binds the answer checkers: every
/// direct child of the object "Anim" whose name holds a step-pause name ("2-1", or several separated by ';') is
/// deactivated and its <see cref="StepRoleBase"/> becomes the role of those pauses.</summary>
public sealed partial class ModuleData2 : Behaviour
{
    public static ModuleData2? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    static readonly RunLocal<ModuleData2?> current = new("ModuleData2.instance");

    public List<ModuleStep2> lisModuleStep = new();
    public List<StepTimer> lisStepTimer = new();

    bool bound;

    [GeneratedRegex(@"\d{1,3}-\d{1,3}")]
    private static partial Regex PauseName();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a successor that has already
        // registered is kept.
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (bound) return;
        // Set before the work, so binding is tried once only: enabling the object again does not
        // repeat it, even after an error.
        bound = true;
        BindRoles();
    }

    void BindRoles()
    {
        if (SceneObject.Find("Anim") is not { } anim)
        {
            Log.Error($"ModuleData2 on '{ObjectPath.Of(SceneObject)}': the scene has no active object \"Anim\" holding the step roles");
            return;
        }
        foreach (var child in anim.Transform.Children.ToArray())
        {
            var obj = child.SceneObject;
            // The pattern may match anywhere in the name, so this is only a rough filter; Bind
            // checks each piece strictly.
            if (!PauseName().IsMatch(obj.Name)) continue;
            obj.SetActive(false);
            if (obj.GetComponent<StepRoleBase>() is not { } role)
            {
                Log.Error($"'{ObjectPath.Of(obj)}' is named for a pause but has no step role (OneStepRole, MultiStepRole); add one in the scene build");
                continue;
            }
            // One role can serve several pauses: "2-1;3-2" binds it twice. The numbers in the name
            // count from 1, while the parsed ones index the lists from 0.
            foreach (var binding in obj.Name.Split(';'))
                Bind(role, binding);
        }
    }

    void Bind(StepRoleBase role, string binding)
    {
        if (!StepPauseName.TryParse(binding, out int step, out int pause))
            Log.Error($"Step role '{ObjectPath.Of(role.SceneObject)}': the name '{binding}' is not a step and pause number joined by '-' (such as \"2-1\"); the role is bound to no pause");
        else if (lisModuleStep.TryGet(step) is not { } moduleStep || moduleStep.lisSubPause.TryGet(pause) is not { } subPause)
            Log.Error($"Step role '{ObjectPath.Of(role.SceneObject)}': the binding '{binding}' names step {step + 1}, pause {pause + 1}, which the step data of '{SceneObject.Name}' does not have");
        else
            subPause.role = role;
    }
}
