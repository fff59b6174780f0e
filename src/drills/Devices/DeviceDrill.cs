using System.Collections;
using System.Reflection;
using Engine;

namespace norvane.fz;

/// <summary>Marks a scene-object field of a drill that a scene may leave unset.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalInSceneAttribute : Attribute
{
}

/// <summary>A flat device panel inside a practice scene. Its handlers, bound to the panel's controls, show and hide
/// scene objects and report each completed step to the practice list; its submit shows the correct or the wrong
/// result panel by the drill's own completion flag.</summary>
public abstract class DeviceDrill : Behaviour
{
    public SceneObject? objCorrect;
    public SceneObject? objError;

    bool enabledBefore;

    /// <summary>Whether the drill has been carried out to its end, as the submit judges it.</summary>
    protected abstract bool IsComplete { get; }

    /// <summary>Seconds after the first enable at which the drill reports step 0 by itself; null: it does not.</summary>
    protected virtual float? FirstStepDelay => null;

    protected override void Awake() => ReportUnsetFields();

    protected override void OnEnable()
    {
        if (enabledBefore) return;
        enabledBefore = true;
        if (FirstStepDelay is { } delay) StartRoutine(ReportFirstStep(delay));
        OnFirstEnable();
    }

    protected virtual void OnFirstEnable()
    {
    }

    public void ClickOK()
    {
        Global.PlayClickSound();
        var shown = IsComplete ? objCorrect : objError;
        shown?.SetActive(true);
    }

    /// <summary>Tells the practice list that step <paramref name="step"/> is done.</summary>
    protected void ReportStep(int step)
    {
        if (OptStepListPanel.instance is { } list) list.OnBtnClick(step);
        else Log.Error($"{Description()}: step {step} is done, but the scene has no practice step list to report it to");
    }

    /// <summary>The practice list, for the drills that redraw it at their end; null (logged) without one.</summary>
    protected OptStepListPanel? StepList
    {
        get
        {
            if (OptStepListPanel.instance is null) Log.Error($"{Description()}: the scene has no practice step list");
            return OptStepListPanel.instance;
        }
    }

    /// <summary>Draws the practice list as passed to its end.</summary>
    protected void ShowAllStepsPassed()
    {
        var list = StepList;
        list?.SetRole(AllPassed);
        list?.ClearBlur();
    }

    // A step index past every list: the list draws each of its items as passed.
    const int AllPassed = 999;

    protected static void Show(SceneObject? obj) => obj?.SetActive(true);

    protected static void Hide(SceneObject? obj) => obj?.SetActive(false);

    IEnumerator ReportFirstStep(float delay)
    {
        yield return new WaitForSeconds(delay);
        ReportStep(0);
    }

    protected string Description() => $"{GetType().Name} on '{SceneObject.Path}'";

    /// <summary>The scene sets every object a handler shows, hides or reads; one it forgot is named here once, so a
    /// handler's failure later points back to the scene.</summary>
    void ReportUnsetFields()
    {
        foreach (var field in GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            bool sceneObject = field.FieldType == typeof(SceneObject) || typeof(Component).IsAssignableFrom(field.FieldType);
            if (!sceneObject || field.IsDefined(typeof(OptionalInSceneAttribute)) || field.IsDefined(typeof(NonSerializedAttribute))) continue;
            if (field.GetValue(this) is null)
                Log.Error($"{Description()}: the field '{field.Name}' is not set; set it with the scene");
        }
    }
}
