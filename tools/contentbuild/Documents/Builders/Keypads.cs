using System.Numerics;
using Engine;

namespace ContentBuild.Documents.Builders;

/// <summary>One key of a keypad: the object's name and the label printed on it.</summary>
public sealed record KeySpec(string Name, string Label)
{
    /// <summary>A place of the grid left without a key, as between the keys of an arrow cross.</summary>
    public static readonly KeySpec Blank = new("", "");
}

/// <summary>How the keys of a keypad look and are spaced. A key is a membrane key: its face sits on a darker rim that
/// shows more below it than above, with a lit upper edge, so it stands off the panel.</summary>
public sealed record KeypadStyle
{
    public Vector2 KeySize { get; init; } = new(72, 44);
    public Vector2 Gap { get; init; } = new(12, 10);
    public float Radius { get; init; } = 8;
    public string Face { get; init; } = "#34485C";
    public string Rim { get; init; } = "#141B22";
    public string Shine { get; init; } = "#FFFFFF2E";
    public string PressedFace { get; init; } = "#22303D";
    public string LabelColor { get; init; } = "#F2F5F8";
    public int FontSize { get; init; } = Lettering.Smallest;

    /// <summary>The keys are buttons: they tint under the pointer and when pressed, and take clicks. False for
    /// equipment under a lesson's controls, which take the presses: like real keys, these show nothing under the
    /// pointer, so none stands out from the others.</summary>
    public bool AreButtons { get; init; } = true;
}

/// <summary>Keypads: bevelled keys in a grid, row by row from the top left, each (unless the style says otherwise) a
/// button with its label in "Text" and its pushed-in look "Pressed" (hidden; a timeline shows it while a press is
/// played).</summary>
public static class Keypads
{
    /// <summary>How far the rim shows below the face; the pressed face sits that much lower.</summary>
    const float Depth = 4;

    /// <summary>The keypad object at <paramref name="path"/> (its name is the path's last segment), centred on its
    /// parent's centre plus (<paramref name="x"/>, <paramref name="y"/>). When the keys are buttons,
    /// <paramref name="onClick"/> gives each key's calls from the key's path.</summary>
    public static ObjectSpec Grid(string path, IReadOnlyList<KeySpec> keys, int columns, float x = 0, float y = 0, KeypadStyle? style = null,
        Func<string, IEnumerable<PersistentCallSpec>>? onClick = null)
    {
        if (columns < 1) throw new ArgumentOutOfRangeException(nameof(columns), "a keypad has at least one column");
        style ??= new KeypadStyle();
        var size = Size(keys.Count, columns, style);
        var keypad = new ObjectSpec(DocumentPaths.NameOf(path)).At(RectSpec.At(x, y, size.X, size.Y));
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] != KeySpec.Blank) keypad.Add(Key(DocumentPaths.Join(path, keys[i].Name), keys[i].Label, CentreOf(i, size, columns, style), style, onClick));
        return keypad;
    }

    /// <summary>The size of a <see cref="Grid"/> of <paramref name="keys"/> keys.</summary>
    public static Vector2 Size(int keys, int columns, KeypadStyle style)
    {
        int rows = (keys + columns - 1) / columns;
        var pitch = style.KeySize + style.Gap;
        return new Vector2(columns * pitch.X - style.Gap.X, rows * pitch.Y - style.Gap.Y);
    }

    /// <summary>The centre of the key <paramref name="key"/> of a <see cref="Grid"/>, from the keypad's centre.</summary>
    public static Vector2 KeyCentre(IReadOnlyList<KeySpec> keys, int columns, KeypadStyle style, string key)
    {
        int index = key.Length == 0 ? -1 : keys.ToList().FindIndex(k => k.Name == key);
        if (index < 0) throw new ArgumentException($"the keypad has no key '{key}'");
        return CentreOf(index, Size(keys.Count, columns, style), columns, style);
    }

    /// <summary>The path of the pushed-in look of the key at <paramref name="keyPath"/>.</summary>
    public static string PressedPath(string keyPath) => DocumentPaths.Join(keyPath, "Pressed");

    /// <summary>When a key shows pushed in as the press that completes a pause at <paramref name="pause"/> is played on:
    /// for a fifth of a second from the tenth after the pause's. The controller stops anywhere in the pause's tenth,
    /// so a key pushed in from the pause's own time could show the learner, waiting there, which key comes next.</summary>
    public static (double Start, double End) PressAfter(double pause)
    {
        double resumed = Math.Truncate(pause * 10) / 10 + 0.1;
        return (resumed, resumed + 0.2);
    }

    /// <summary>The track that shows the key at <paramref name="keyPath"/> pushed in as each press completing one of
    /// <paramref name="pauses"/> is played on.</summary>
    public static ITrackList Presses(this ITrackList timeline, string keyPath, IEnumerable<double> pauses) =>
        timeline.Activation(PressedPath(keyPath), pauses.Select(PressAfter));

    static Vector2 CentreOf(int index, Vector2 size, int columns, KeypadStyle style)
    {
        var pitch = style.KeySize + style.Gap;
        return new Vector2(-size.X / 2 + index % columns * pitch.X + style.KeySize.X / 2,
            size.Y / 2 - index / columns * pitch.Y - style.KeySize.Y / 2);
    }

    static ObjectSpec Key(string path, string label, Vector2 centre, KeypadStyle style, Func<string, IEnumerable<PersistentCallSpec>>? onClick)
    {
        var (w, h) = (style.KeySize.X, style.KeySize.Y);
        var faceSize = new Vector2(w - 4, h - Depth - 2);
        float faceY = Depth / 2;
        var key = new ObjectSpec(DocumentPaths.NameOf(path))
            .At(RectSpec.At(centre.X, centre.Y, w, h))
            .With(Ui.Shape(style.Rim, ImageShape.RoundedRect, style.Radius + 2));
        if (style.AreButtons) key.With(Ui.Button(targetGraphic: DocumentPaths.Join(path, "Face"), onClick?.Invoke(path) ?? []));
        return key.Add(
                new ObjectSpec("Face").At(RectSpec.At(0, faceY, faceSize.X, faceSize.Y))
                    .With(Ui.Shape(style.Face, ImageShape.RoundedRect, style.Radius, raycastTarget: false))
                    .Add(new ObjectSpec("Shine").At(RectSpec.At(0, faceSize.Y / 2 - 3, faceSize.X - 2 * style.Radius, 2))
                        .With(Ui.Shape(style.Shine, raycastTarget: false))),
                new ObjectSpec("Pressed") { Active = false }.At(RectSpec.At(0, faceY - Depth + 1, faceSize.X, faceSize.Y))
                    .With(Ui.Shape(style.PressedFace, ImageShape.RoundedRect, style.Radius, raycastTarget: false)),
                new ObjectSpec("Text").At(RectSpec.At(0, faceY, w, faceSize.Y)).With(Ui.Text(label, style.FontSize, style.LabelColor)));
    }
}
