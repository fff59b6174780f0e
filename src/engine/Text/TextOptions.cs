namespace Engine;

/// <summary>Nine-way placement inside a rectangle: of a text's lines (each line on its own horizontally), and of
/// a layout group's children.</summary>
// Rows of three from upper to lower, each left to right: layout groups read the column and row from the value.
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What a line wider than the rectangle does.</summary>
public enum HorizontalWrapMode
{
    /// <summary>It is broken into more lines.</summary>
    Wrap,
    /// <summary>It runs past the rectangle's side.</summary>
    Overflow,
}

/// <summary>What lines below the rectangle's bottom do.</summary>
public enum VerticalWrapMode
{
    /// <summary>Only the lines that fit whole are kept.</summary>
    Truncate,
    /// <summary>They run past the rectangle.</summary>
    Overflow,
}

/// <summary>How a text is laid out. Sizes are em sizes in canvas units. With best fit, the font size is the
/// largest whole size from <see cref="BestFitMinSize"/> to <see cref="BestFitMaxSize"/> whose layout fits the
/// rectangle, and <see cref="FontSize"/> is used for the preferred sizes only.</summary>
public readonly record struct TextSettings(FontLibrary Fonts)
{
    public int FontSize { get; init; } = 14;

    /// <summary>Baseline distance as a factor of the font's line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; init; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; init; } = VerticalWrapMode.Truncate;

    /// <summary>Whether colour tags are honoured (see <see cref="RichText"/>); off, they are drawn as written.</summary>
    public bool RichText { get; init; } = true;

    /// <summary>The colour of characters outside colour tags.</summary>
    public Color Color { get; init; } = Colors.White;

    public bool BestFit { get; init; }
    public int BestFitMinSize { get; init; } = 10;
    public int BestFitMaxSize { get; init; } = 40;
}
