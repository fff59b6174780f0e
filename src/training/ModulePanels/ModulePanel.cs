using Engine;

namespace norvane.fz;

/// <summary>A panel of the module screens: it runs only under the panel manager, and reads the parts of its template by
/// child path, logging which part a template lacks.</summary>
public abstract class ModulePanel : BasePanel
{
    protected override void Awake()
    {
        // Outside the panel manager nothing would ever show or hide this panel.
        if (EngineRuntime.Current?.Service<UIManager>() is null) SceneObject.SetActive(false);
    }

    protected static bool IsExam => Global.curOPId == OPMode.Exam;

    /// <summary>The child at <paramref name="path"/> below <paramref name="from"/> (the panel's root when null); logged
    /// when the template lacks it.</summary>
    protected Transform? Part(string path, Transform? from = null)
    {
        var part = (from ?? Transform).Find(path);
        if (part is null) Log.Error($"{GetType().Name} '{Name}': no child \"{path}\" below '{(from ?? Transform).Name}'; add it to the panel's template");
        return part;
    }

    protected T? Part<T>(string path, Transform? from = null) where T : class
    {
        if (Part(path, from) is not { } part) return null;
        var component = part as T ?? part.SceneObject.GetComponent<T>();
        if (component is null) Log.Error($"{GetType().Name} '{Name}': \"{path}\" has no {typeof(T).Name}; add one in the panel's template");
        return component;
    }

    /// <summary>A part the template may leave out; null without a log.</summary>
    protected static T? Optional<T>(Transform from, string path) where T : class =>
        from.Find(path)?.SceneObject.GetComponent<T>();

    protected void SetActive(string path, bool active, Transform? from = null) => Part(path, from)?.SceneObject.SetActive(active);

    /// <summary>Points the button at <paramref name="path"/> at <paramref name="action"/> alone.</summary>
    protected static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
