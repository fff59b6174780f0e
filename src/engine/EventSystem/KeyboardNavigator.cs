namespace Engine;

/// <summary>The keyboard's part of the UI, after the pointer's in the event-system phase: Tab and Shift+Tab move a
/// visible focus through the interactable controls (those below <see cref="EventSystem.NavigationScope"/> when it is
/// set, in hierarchy order, wrapping round), and Space or Enter submit the focused control. A key acted on is used,
/// so the per-frame updates after it do not act on it again.</summary>
internal sealed class KeyboardNavigator(EventSystem events, EngineRuntime runtime) : IFrameSystem
{
    static readonly KeyCode[] SubmitKeys = [KeyCode.Space, KeyCode.Return, KeyCode.KeypadEnter];

    public void Step()
    {
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            MoveFocus(backwards: Input.ShiftHeld);
            Input.UseKey(KeyCode.Tab);
            return;
        }
        if (!events.FocusVisible || events.SelectedObject is not { } focused || !InScope(focused)) return;
        foreach (var key in SubmitKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            if (ExecuteEvents.Execute(focused, new BaseEventData(events), EventTriggerType.Submit)) Input.UseKey(key);
            return;
        }
    }

    void MoveFocus(bool backwards)
    {
        var controls = Candidates();
        if (controls.Count == 0) return;
        int at = controls.FindIndex(c => c.SceneObject == events.SelectedObject);
        int next = at < 0 ? (backwards ? controls.Count - 1 : 0) : (at + (backwards ? controls.Count - 1 : 1)) % controls.Count;
        events.SelectWithKeyboard(controls[next].SceneObject);
    }

    List<Selectable> Candidates()
    {
        var roots = events.NavigationScope is { } scope
            ? [scope.SceneObject]
            : runtime.Service<UISystem>()?.RootsInDrawOrder().Select(c => c.SceneObject).ToList() ?? [];
        return roots.Where(EngineObject.IsAlive)
            .SelectMany(r => r.GetComponentsInChildren<Selectable>())
            .Where(s => s.IsActiveAndEnabled && s.IsInteractable())
            .ToList();
    }

    bool InScope(SceneObject obj) =>
        obj.ActiveInHierarchy && (events.NavigationScope is not { } scope || !EngineObject.IsAlive(scope.SceneObject) || obj.Transform.IsChildOf(scope));
}
