using Engine;
using norvane.fz;

/// <summary>Finding the parts of the launcher's panels by child path, and their pop-up animation. A missing part is
/// an error naming the panel and the path, so a scene built without it is found at once.</summary>
public static class LauncherPanelParts
{
    public static T? Find<T>(Transform panel, string path) where T : Component
    {
        var part = panel.Find(path)?.SceneObject.GetComponent<T>();
        if (part is null) Log.Error($"启动界面 '{panel.Name}' 在 \"{path}\" 处没有 {typeof(T).Name}；请在启动场景中补上");
        return part;
    }

    /// <summary>Makes the button at <paramref name="path"/> run only <paramref name="action"/> when clicked.</summary>
    public static void Bind(Transform panel, string path, Action action)
    {
        if (Find<Button>(panel, path) is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>The pop-up animation of a panel whose own object carries a canvas group and whose child "Main" moves.</summary>
    public static void PlayPanelAnim(Transform role, bool isShow)
    {
        var group = role.SceneObject.GetComponent<CanvasGroup>();
        if (group is null) Log.Error($"启动界面 '{role.Name}' 没有 CanvasGroup；请在启动场景中补上");
        var main = role.Find("Main");
        if (main is null) Log.Error($"启动界面 '{role.Name}' 没有子物体 \"Main\"；请在启动场景中补上");
        if (group is null || main is null) return;
        GameTools.PlayPanelAnim(group, main, isShow);
    }
}
