using System.Numerics;

namespace Engine;

/// <summary>Immediate-mode drawing for diagnostic overlays, called every frame from a behaviour's per-frame
/// hook. Rectangles are window pixels, y down from the top-left corner; what a frame draws appears over the
/// canvases in that frame and is gone in the next unless drawn again.</summary>
public static class Gui
{
    static ImmediateGui Current => ImmediateGui.For(EngineRuntime.Require());

    public static void Label(Rect rect, string text, GuiStyle? style = null) =>
        Current.Label(rect, text, style ?? GuiStyle.Label);

    /// <summary>Draws a button; true when it was clicked (pressed and released on it) in this frame.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null) =>
        Current.Button(rect, text, style ?? GuiStyle.Button);

    /// <summary>Read-only text, clipped to its rectangle.</summary>
    public static void TextArea(Rect rect, string text, GuiStyle? style = null) =>
        Current.TextArea(rect, text, style ?? GuiStyle.TextArea);

    /// <summary>Starts a scrolled view of <paramref name="contentRect"/> shown through <paramref name="rect"/>;
    /// controls up to <see cref="EndScrollView"/> are placed in content coordinates and clipped to the view.
    /// Returns the scroll position after this frame's wheel movement: keep it for the next frame.</summary>
    public static Vector2 BeginScrollView(Rect rect, Vector2 scrollPosition, Rect contentRect) =>
        Current.BeginScrollView(rect, scrollPosition, contentRect);

    public static void EndScrollView() => Current.EndScrollView();
}
