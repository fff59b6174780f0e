namespace Engine;

/// <summary>A text drawn in its rectangle: laid out when its text, settings, colour, fonts or rectangle changed,
/// and offering its laid-out size to layout groups and size fitters.</summary>
public class Text : Graphic, ILayoutElement
{
    [SerializeField] string text = "";
    [SerializeField] int fontSize = 14;
    [SerializeField] TextAnchor alignment;
    [SerializeField] float lineSpacing = 1f;
    [SerializeField] HorizontalWrapMode horizontalOverflow;
    [SerializeField] VerticalWrapMode verticalOverflow;
    [SerializeField] bool resizeTextForBestFit;
    [SerializeField] int resizeTextMinSize = 10;
    [SerializeField] int resizeTextMaxSize = 40;
    [SerializeField] bool supportRichText = true;

    FontLibrary? fonts;
    (LayoutKey Key, TextRun Run)? laidOut;
    (LayoutKey Key, float Width)? preferredWidth;
    (LayoutKey Key, float Height)? preferredHeight;

    /// <summary>The text shown, with its rich-text tags (a member cannot share the class's name).</summary>
    public string Content { get => text; set => text = value ?? ""; }

    /// <summary>The em size in canvas units (ignored by the drawing when best fit is on).</summary>
    public int FontSize { get => fontSize; set => fontSize = Math.Max(1, value); }

    public TextAnchor Alignment { get => alignment; set => alignment = value; }

    /// <summary>Baseline distance as a factor of the font's line height.</summary>
    public float LineSpacing { get => lineSpacing; set => lineSpacing = value; }

    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => horizontalOverflow = value; }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => verticalOverflow = value; }

    /// <summary>Draws at the largest whole size from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> that fits.</summary>
    public bool ResizeTextForBestFit { get => resizeTextForBestFit; set => resizeTextForBestFit = value; }

    public int ResizeTextMinSize { get => resizeTextMinSize; set => resizeTextMinSize = Math.Max(1, value); }
    public int ResizeTextMaxSize { get => resizeTextMaxSize; set => resizeTextMaxSize = Math.Max(1, value); }

    /// <summary>Whether colour tags are honoured; off, they are drawn as written.</summary>
    public bool SupportRichText { get => supportRichText; set => supportRichText = value; }

    /// <summary>The fallback chain this text uses; <see cref="FontLibrary.Default"/> unless set.</summary>
    public FontLibrary Fonts { get => fonts ??= FontLibrary.Default; set => fonts = value; }

    /// <summary>The layout in the current rectangle, redone only when something it depends on changed.</summary>
    public TextRun Run
    {
        get
        {
            var key = Key(RectTransform.Rect);
            if (laidOut is not { } cached || cached.Key != key) laidOut = cached = (key, TextLayout.Layout(key.Text, key.Settings, key.Rect));
            return cached.Run;
        }
    }

    /// <summary>The font size the current layout uses: the best-fit choice, or <see cref="FontSize"/>.</summary>
    public int FittedFontSize => Run.FontSize;

    /// <summary>How many lines the current layout shows.</summary>
    public int LineCount => Run.Lines.Count;

    /// <summary>The widest line's width without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var key = Key(default);
            if (preferredWidth is not { } cached || cached.Key != key)
                preferredWidth = cached = (key, TextLayout.PreferredWidth(key.Text, key.Settings));
            return cached.Width;
        }
    }

    /// <summary>The height of all lines at the rectangle's width and <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            var key = Key(new Rect(0f, 0f, RectTransform.Width, 0f));
            if (preferredHeight is not { } cached || cached.Key != key)
                preferredHeight = cached = (key, TextLayout.PreferredHeight(key.Text, key.Settings, key.Rect.Width));
            return cached.Height;
        }
    }

    public float MinWidth => 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    /// <summary>One text command for the rectangle, its colour with the groups' alpha. The run's glyphs carry their
    /// colour with the alpha relative to the command's: the renderer multiplies each glyph's alpha by the command's.</summary>
    protected internal override void Populate(DrawList list, in GraphicFrame frame)
    {
        var run = Run;
        if (run.Glyphs.Count == 0) return;
        ref var command = ref AddCommand(list, frame, DrawKind.Text, RectTransform.Rect);
        command.Payload = run;
    }

    // Documents set the fields directly, so changes are found by comparing everything a layout depends on.
    LayoutKey Key(Rect rect) => new(text ?? "", Settings(), rect, Fonts.Revision);

    TextSettings Settings() => new(Fonts)
    {
        FontSize = fontSize,
        LineSpacing = lineSpacing,
        Alignment = alignment,
        HorizontalOverflow = horizontalOverflow,
        VerticalOverflow = verticalOverflow,
        RichText = supportRichText,
        // Alpha stays with the command, so a fade does not lay the text out again.
        Color = Color with { A = 1f },
        BestFit = resizeTextForBestFit,
        BestFitMinSize = resizeTextMinSize,
        BestFitMaxSize = resizeTextMaxSize,
    };

    readonly record struct LayoutKey(string Text, TextSettings Settings, Rect Rect, int FontsRevision);
}
