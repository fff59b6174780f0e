/*
 * Maps the property names used in timeline documents to objects that parse their keys and write
 * their values onto scene objects. Each table entry pairs a KeyValues, which reads and blends one
 * type of value, with a function that takes the target and returns a writer, or null when the
 * target lacks the component. Find yields the entry for a name; the entry then reads curves and
 * creates a channel, whose Bind asks for the writer once and calls it for each sampled time.
 */
using System.Numerics;

namespace Engine;

/// <summary>The properties animation tracks can drive: local position, scale and rotation (degrees) by component,
/// uniform scale, canvas-group alpha, the alpha and colour of a graphic (an image or a text), an image's fill amount,
/// a text's content and the object's active state.</summary>
internal static class TrackProperties
{
    /// <summary>
    /// Blends linearly between two keys: from 2 to 6 at t = 0.25 gives 2 + 4 * 0.25 = 3.
    /// </summary>
    static readonly KeyValues<float> Numbers = new("a number", (v, s) => (float)PlainKind.For(typeof(float))!.Read(v, s)!,
        (a, b, t) => a + (b - a) * t);

    static readonly KeyValues<Color> Colors = new("a colour \"#RRGGBB\"", (v, s) => (Color)PlainKind.For(typeof(Color))!.Read(v, s)!,
        (a, b, t) => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t));

    /// <summary>
    /// Without a lerp, keys that name no interpolation are stepped and "linear" is rejected.
    /// </summary>
    static readonly KeyValues<string> Texts = new("a text", PlainKind.ReadText, lerp: null);

    static readonly KeyValues<bool> Flags = new("true or false", PlainKind.ReadBool, lerp: null);

    /// <summary>
    /// Static fields initialize in textual order, so the KeyValues above must stay above this table
    /// or the entries would capture null. A repeated name makes ToDictionary throw.
    /// </summary>
    static readonly Dictionary<string, TrackProperty> byName = new TrackProperty[]
    {
        Placement("position.x", (t, v) => t.LocalPosition = t.LocalPosition with { X = v }),
        Placement("position.y", (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }),
        Placement("position.z", (t, v) => t.LocalPosition = t.LocalPosition with { Z = v }),
        Placement("scale", (t, v) => t.LocalScale = new Vector3(v)),
        Placement("scale.x", (t, v) => t.LocalScale = t.LocalScale with { X = v }),
        Placement("scale.y", (t, v) => t.LocalScale = t.LocalScale with { Y = v }),
        Placement("scale.z", (t, v) => t.LocalScale = t.LocalScale with { Z = v }),
        Placement("rotation.x", (t, v) => t.LocalEulerAngles = t.LocalEulerAngles with { X = v }),
        Placement("rotation.y", (t, v) => t.LocalEulerAngles = t.LocalEulerAngles with { Y = v }),
        Placement("rotation.z", (t, v) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v }),
        OnComponent<CanvasGroup, float>("canvasGroup.alpha", Numbers, (g, v) => g.Alpha = v, "a CanvasGroup"),
        OnComponent<Graphic, float>("graphic.alpha", Numbers, (g, v) => g.Color = g.Color with { A = v }, "a graphic (an image or a text)"),
        OnComponent<Graphic, Color>("graphic.color", Colors, (g, v) => g.Color = v, "a graphic (an image or a text)"),
        OnComponent<Image, float>("image.fillAmount", Numbers, (i, v) => i.FillAmount = v, "an Image"),
        OnComponent<Text, string>("text.content", Texts, (t, v) => t.Content = v, "a Text"),
        new TrackProperty<bool>("active", Flags, target => target.SetActive, "nothing"),
    }.ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>
    /// Matching is case-sensitive; an unknown name gives null.
    /// </summary>
    public static TrackProperty? Find(string name) => byName.GetValueOrDefault(name);

    public static string Known => string.Join(", ", byName.Keys);

    // The transform is looked up at each write: a rectangle transform added later replaces the object's transform.
    static TrackProperty Placement(string name, Action<Transform, float> write) =>
        new TrackProperty<float>(name, Numbers, target => value => write(target.Transform, value), "nothing");

    /// <summary>
    /// The component is looked up once, at binding, so one added later is not driven until the
    /// property is bound again. If the component dies after binding, writes are skipped.
    /// </summary>
    static TrackProperty OnComponent<TComponent, T>(string name, KeyValues<T> values, Action<TComponent, T> write, string needed)
        where TComponent : Component =>
        new TrackProperty<T>(name, values, target => target.GetComponent<TComponent>() is { } component
            ? value => { if (EngineObject.IsAlive(component)) write(component, value); }
            : null, $"needs {needed} on the object");
}
