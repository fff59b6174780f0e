namespace Engine;

/// <summary>The outline an image is drawn in, so device panels need no bitmaps.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRect,
    Ellipse,
}

/// <summary>Whether an image fills its whole rectangle or a part given by <see cref="Image.FillAmount"/>.</summary>
public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>Which way a filled image grows from its origin side.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
}

/// <summary>A sprite or a solid shape (rectangle, rounded rectangle, ellipse, or their outlines) in its rectangle.</summary>
public class Image : Graphic
{
    [SerializeField] Sprite? sprite;
    [SerializeField] ImageShape shape;
    [SerializeField] float radius;
    [SerializeField] float outline;
    // Not "type", which names the component in a document.
    [SerializeField] ImageType imageType;
    [SerializeField] FillMethod fillMethod;
    [SerializeField] int fillOrigin;
    [SerializeField] float fillAmount = 1f;
    [SerializeField] bool preserveAspect;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageShape Shape { get => shape; set => shape = value; }

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float Radius { get => radius; set => radius = Math.Max(0f, value); }

    /// <summary>Above 0, only an outline this many canvas units wide is drawn, inside the edge.</summary>
    public float Outline { get => outline; set => outline = Math.Max(0f, value); }

    public ImageType Type { get => imageType; set => imageType = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }

    /// <summary>0: the left or bottom edge; 1: the right or top edge.</summary>
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }

    /// <summary>The filled part from 0 to 1 (filled images only).</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    public bool PreserveAspect { get => preserveAspect; set => preserveAspect = value; }

    /// <summary>The part of the rectangle drawn: shortened by the fill, fitted to the sprite's aspect when asked.</summary>
    public Rect DrawnRect()
    {
        var r = RectTransform.Rect;
        if (preserveAspect && sprite is { Region.Width: > 0, Region.Height: > 0 })
        {
            float aspect = sprite.Region.Width / sprite.Region.Height;
            float w = MathF.Min(r.Width, r.Height * aspect), h = w / aspect;
            r = new Rect(r.Center.X - w / 2f, r.Center.Y - h / 2f, w, h);
        }
        if (imageType != ImageType.Filled) return r;
        return fillMethod == FillMethod.Horizontal
            ? fillOrigin == 0 ? r with { Width = r.Width * fillAmount } : new Rect(r.XMax - r.Width * fillAmount, r.Y, r.Width * fillAmount, r.Height)
            : fillOrigin == 0 ? r with { Height = r.Height * fillAmount } : new Rect(r.X, r.YMax - r.Height * fillAmount, r.Width, r.Height * fillAmount);
    }

    protected internal override void Populate(DrawList list, in GraphicFrame frame)
    {
        if (imageType == ImageType.Filled && fillAmount <= 0f) return;
        var drawn = DrawnRect();
        if (sprite is not null)
        {
            ref var command = ref AddCommand(list, frame, DrawKind.Sprite, drawn);
            command.Payload = sprite;
            command.Source = FilledSource(sprite.Region, drawn);
            return;
        }
        var kind = (shape, outline > 0f) switch
        {
            (ImageShape.Ellipse, true) => DrawKind.EllipseOutline,
            (ImageShape.Ellipse, false) => DrawKind.Ellipse,
            (_, true) => DrawKind.Outline,
            (ImageShape.RoundedRect, false) => DrawKind.RoundedRect,
            _ => DrawKind.FillRect,
        };
        ref var shapeCommand = ref AddCommand(list, frame, kind, drawn);
        shapeCommand.Radius = shape == ImageShape.RoundedRect ? radius : 0f;
        shapeCommand.Thickness = outline;
    }

    // A filled sprite shows the matching part of its picture rather than squeezing all of it.
    Rect FilledSource(Rect region, Rect drawn)
    {
        if (imageType != ImageType.Filled) return region;
        var full = RectTransform.Rect;
        if (full.Width <= 0f || full.Height <= 0f) return region;
        float u0 = (drawn.X - full.X) / full.Width, u1 = (drawn.XMax - full.X) / full.Width;
        float v0 = (drawn.Y - full.Y) / full.Height, v1 = (drawn.YMax - full.Y) / full.Height;
        // Texture rows run downwards while canvas y runs upwards.
        return new Rect(region.X + region.Width * u0, region.Y + region.Height * (1f - v1),
            region.Width * (u1 - u0), region.Height * (v1 - v0));
    }
}
