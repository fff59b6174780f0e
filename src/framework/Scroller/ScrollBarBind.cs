using Engine;

namespace norvane;

/// <summary>Shows <see cref="bindGos"/> while this behaviour is enabled (a scroll bar's track beside it).</summary>
public class ScrollBarBind : Behaviour
{
    public SceneObject? bindGos;

    protected override void OnEnable() => bindGos?.SetActive(true);

    protected override void OnDisable() => bindGos?.SetActive(false);
}
