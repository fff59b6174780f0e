using System.Numerics;
using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>One key of a keypad: the object's name and the label printed on it.</summary>
public sealed record KeySpec(string Name, string Label);

/// <summary>How the keys of a keypad look and are spaced.</summary>
public sealed record KeypadStyle
{
    public Vector2 KeySize { get; init; } = new(72, 44);
    public Vector2 Gap { get; init; } = new(12, 10);
    public float Radius { get; init; } = 8;
    public string Face { get; init; } = "#2B3A4A";
    public string LabelColor { get; init; } = "#F2F5F8";
    public int FontSize { get; init; } = 18;
}

/// <summary>Keypads: rounded keys in a grid, row by row from the top left, each a button with its label in "Text".</summary>
public static class Keypads
{
    /// <summary>The keypad object at <paramref name="path"/> (its name is the path's last segment), centred on its
    /// parent's centre plus (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static ObjectSpec Grid(string path, IReadOnlyList<KeySpec> keys, int columns, float x = 0, float y = 0, KeypadStyle? style = null)
    {
        if (columns < 1) throw new ArgumentOutOfRangeException(nameof(columns), "a keypad has at least one column");
        style ??= new KeypadStyle();
        var size = Size(keys.Count, columns, style);
        var keypad = new ObjectSpec(DocumentPaths.NameOf(path)).At(RectSpec.At(x, y, size.X, size.Y));
        for (int i = 0; i < keys.Count; i++)
            keypad.Add(Key(DocumentPaths.Join(path, keys[i].Name), keys[i].Label, CentreOf(i, size, columns, style), style));
        return keypad;
    }

    /// <summary>The centre of the key <paramref name="key"/> of a <see cref="Grid"/>, from the keypad's centre.</summary>
    public static Vector2 KeyCentre(IReadOnlyList<KeySpec> keys, int columns, KeypadStyle style, string key)
    {
        int index = keys.ToList().FindIndex(k => k.Name == key);
        if (index < 0) throw new ArgumentException($"the keypad has no key '{key}'");
        return CentreOf(index, Size(keys.Count, columns, style), columns, style);
    }

    static Vector2 Size(int keys, int columns, KeypadStyle style)
    {
        int rows = (keys + columns - 1) / columns;
        var pitch = style.KeySize + style.Gap;
        return new Vector2(columns * pitch.X - style.Gap.X, rows * pitch.Y - style.Gap.Y);
    }

    static Vector2 CentreOf(int index, Vector2 size, int columns, KeypadStyle style)
    {
        var pitch = style.KeySize + style.Gap;
        return new Vector2(-size.X / 2 + index % columns * pitch.X + style.KeySize.X / 2,
            size.Y / 2 - index / columns * pitch.Y - style.KeySize.Y / 2);
    }

    static ObjectSpec Key(string path, string label, Vector2 centre, KeypadStyle style) =>
        new ObjectSpec(DocumentPaths.NameOf(path))
            .At(RectSpec.At(centre.X, centre.Y, style.KeySize.X, style.KeySize.Y))
            .With(Ui.Shape(style.Face, ImageShape.RoundedRect, style.Radius), Ui.Button(targetGraphic: path))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(label, style.FontSize, style.LabelColor)));
}
