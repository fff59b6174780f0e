namespace Engine;

/// <summary>Layouts of immediate-mode texts. An overlay draws the same texts in boxes of the same size frame
/// after frame, so a layout made in one frame is reused in the next and dropped once a frame does not ask for it.
/// Layouts are made in a box at the origin, so a box that moves (a scrolled row) keeps its layout.</summary>
internal sealed class GuiTextLayouts
{
    readonly record struct Key(string Text, GuiStyle Style, float Width, float Height, FontLibrary Fonts, int FontsRevision);

    Dictionary<Key, TextRun> previous = new(), current = new();

    /// <summary>The layout of <paramref name="text"/> in the box (0, -height) to (width, 0), y up.</summary>
    public TextRun For(string text, GuiStyle style, float width, float height)
    {
        var fonts = FontLibrary.Default;
        var key = new Key(text, style, width, height, fonts, fonts.Revision);
        if (current.TryGetValue(key, out var run)) return run;
        if (!previous.Remove(key, out run))
            run = TextLayout.Layout(text, style.TextSettings(fonts), new Rect(0f, -height, width, height));
        current[key] = run;
        return run;
    }

    public void EndFrame()
    {
        (previous, current) = (current, previous);
        current.Clear();
    }
}
