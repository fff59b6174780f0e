namespace Engine;

/// <summary>How an immediate-mode control looks: its text (size in pixels, alignment, weight, wrapping, colour,
/// distance from the box's edge) and the colour of the box behind it (clear draws no box).</summary>
public sealed record GuiStyle
{
    public int FontSize { get; init; } = 16;
    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;
    public bool Bold { get; init; }
    public bool WordWrap { get; init; }
    public Color TextColor { get; init; } = Colors.White;
    public Color Background { get; init; } = Colors.Clear;
    public float Padding { get; init; } = 4f;

    /// <summary>Plain text on nothing.</summary>
    public static readonly GuiStyle Label = new();

    /// <summary>Centred text on a grey box.</summary>
    public static readonly GuiStyle Button = new()
    {
        Alignment = TextAnchor.MiddleCenter,
        Background = new Color(0.30f, 0.33f, 0.37f),
    };

    /// <summary>Wrapped text on a dark, slightly see-through box.</summary>
    public static readonly GuiStyle TextArea = new()
    {
        WordWrap = true,
        Background = new Color(0f, 0f, 0f, 0.6f),
    };

    /// <summary>The text engine's settings for this style.</summary>
    public TextSettings TextSettings(FontLibrary fonts) => new(fonts)
    {
        FontSize = FontSize,
        Alignment = Alignment,
        HorizontalOverflow = WordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
        // Diagnostic texts (log messages) are shown as written, tags and all.
        RichText = false,
        Color = TextColor,
    };
}
