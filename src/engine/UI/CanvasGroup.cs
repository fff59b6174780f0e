namespace Engine;

/// <summary>Alpha, interaction and raycast blocking for an object and everything below it. Alpha multiplies
/// down the hierarchy; interactable and blocking raycasts hold only where every group above allows them,
/// up to a group that ignores its parents.</summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] float alpha = 1f;
    [SerializeField] bool interactable = true;
    [SerializeField] bool blocksRaycasts = true;
    [SerializeField] bool ignoreParentGroups;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => ignoreParentGroups = value; }

    /// <summary>What the enabled groups on <paramref name="obj"/> and its ancestors add up to.</summary>
    public static GroupState Combined(SceneObject obj)
    {
        var state = GroupState.Open;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            foreach (var component in t.SceneObject.Components)
            {
                if (component is not CanvasGroup { IsActiveAndEnabled: true } group) continue;
                state = new GroupState(state.Alpha * group.alpha, state.Interactable && group.interactable,
                    state.BlocksRaycasts && group.blocksRaycasts);
                stop |= group.ignoreParentGroups;
            }
            if (stop || t.SceneObject.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return state;
    }
}

/// <summary>The combined effect of canvas groups on one object.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Open = new(1f, true, true);
}
