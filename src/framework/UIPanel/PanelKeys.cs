using Engine;

namespace norvane.fz;

/// <summary>The keys of the panel on top of the stack, in the event-system phase after the engine's own keyboard
/// navigation (so Enter on a focused button presses that button, not the default one). While an
/// <see cref="IKeyboardPanel"/> is on top, focus stays among its controls, and a focus left behind on the controls
/// beneath is dropped when it opens; Escape and Enter go to it and are used, so the scene's own back key does not
/// act on them as well.</summary>
internal sealed class PanelKeys(UIManager panels, EventSystem events) : IFrameSystem
{
    BasePanel? shownTop;

    public void Step()
    {
        var top = panels.CurrentPanel is { } panel && panel is IKeyboardPanel && panel.mSceneObject.ActiveInHierarchy ? panel : null;
        if (top != shownTop)
        {
            shownTop = top;
            events.NavigationScope = top?.mTransform;
            if (top is not null && events.SelectedObject is { } selected && !selected.Transform.IsChildOf(top.mTransform))
                events.SetSelectedObject(null);
        }
        if (top is not IKeyboardPanel keys) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Input.UseKey(KeyCode.Escape);
            keys.OnEscapeKey();
            return;
        }
        foreach (var enter in (ReadOnlySpan<KeyCode>)[KeyCode.Return, KeyCode.KeypadEnter])
            if (Input.GetKeyDown(enter) && keys.OnEnterKey()) Input.UseKey(enter);
    }
}
