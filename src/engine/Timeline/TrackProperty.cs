using System.Text.Json;

namespace Engine;

/// <summary>A property of a scene object that animation tracks drive, by the name documents use ("position.x").</summary>
internal abstract class TrackProperty(string name, string requirement)
{
    public string Name => name;

    /// <summary>What the object needs for this property ("needs a CanvasGroup on the object").</summary>
    public string Requirement => requirement;

    /// <summary>A curve of this property's values from the "keys" of a document.</summary>
    public abstract object ReadCurve(JsonElement keys, FieldSite site);

    /// <summary>The channel that drives this property from curves in several clips.</summary>
    public abstract AnimationChannel CreateChannel(IReadOnlyList<(CurveClip Clip, object Curve)> curves);
}

/// <summary>A property whose values are of type <typeparamref name="T"/>.</summary>
internal sealed class TrackProperty<T>(string name, KeyValues<T> values, Func<SceneObject, Action<T>?> writer, string requirement)
    : TrackProperty(name, requirement)
{
    public override object ReadCurve(JsonElement keys, FieldSite site) => values.ReadCurve(keys, site);

    public override AnimationChannel CreateChannel(IReadOnlyList<(CurveClip Clip, object Curve)> curves) =>
        new AnimationChannel<T>(this, curves.Select(c => (c.Clip.Start, c.Clip.End - c.Clip.Start, (Curve<T>)c.Curve)).ToArray());

    /// <summary>Writes values of this property on <paramref name="target"/>; null when the object lacks what it needs.</summary>
    public Action<T>? WriterFor(SceneObject target) => writer(target);
}

/// <summary>How the keys of one type of value are written and blended: numbers and colours run linearly between keys
/// unless a key is stepped; texts and flags only step.</summary>
internal sealed class KeyValues<T>(string description, Func<JsonElement, FieldSite, T> read, Func<T, T, float, T>? lerp)
{
    static readonly string[] keyFields = ["time", "value", "interpolation"];

    public Curve<T> ReadCurve(JsonElement keys, FieldSite site)
    {
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw site.Fail($"expected a list of keys [{{\"time\": 0, \"value\": {description}}}, ...] with at least one key");
        int count = keys.GetArrayLength();
        var times = new float[count];
        var values = new T[count];
        var stepped = new bool[count];
        int i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var keySite = site.Element(i);
            var fields = DocumentFields.Of(key, keySite, "a key {\"time\": seconds from the clip's start, \"value\": ...}", keyFields);
            times[i] = (float)fields.Number("time");
            if (times[i] < 0f) throw keySite.Member("time").Fail($"a key cannot come before its clip's start (got {times[i]} s)");
            if (i > 0 && times[i] < times[i - 1])
                throw keySite.Member("time").Fail($"this key at {times[i]} s comes before the key before it at {times[i - 1]} s; order the keys by time");
            values[i] = read(fields.Required("value"), keySite.Member("value"));
            stepped[i] = ReadInterpolation(fields, keySite);
            i++;
        }
        return new Curve<T>(times, values, stepped, lerp);
    }

    bool ReadInterpolation(DocumentFields fields, FieldSite site) => fields.OptionalText("interpolation") switch
    {
        null => lerp is null,
        "stepped" => true,
        "linear" when lerp is not null => false,
        "linear" => throw site.Member("interpolation").Fail($"these keys hold {description} and cannot run between values; leave \"interpolation\" out or write \"stepped\""),
        var other => throw site.Member("interpolation").Fail($"no interpolation '{other}'; write \"linear\" or \"stepped\""),
    };
}

/// <summary>One property of an animation track, driven across its clips. Before the first clip that animates it the
/// property has that clip's first value, between clips the value the previous clip ended with, and after the last
/// clip its final value, so the state at any time is the same however the player got there.</summary>
internal abstract class AnimationChannel
{
    public abstract TrackProperty Property { get; }

    /// <summary>Writes the channel's value at a time on <paramref name="target"/>; null when the object lacks what the
    /// property needs.</summary>
    public abstract Action<double>? Bind(SceneObject target);
}

internal sealed class AnimationChannel<T>(TrackProperty<T> property, (double Start, double Length, Curve<T> Curve)[] segments)
    : AnimationChannel
{
    public override TrackProperty Property => property;

    public override Action<double>? Bind(SceneObject target) =>
        property.WriterFor(target) is { } write ? time => write(Sample(time)) : null;

    T Sample(double time)
    {
        int i = segments.Length - 1;
        while (i > 0 && segments[i].Start > time) i--;
        var (start, length, curve) = segments[i];
        return curve.Evaluate((float)Math.Clamp(time - start, 0.0, length));
    }
}
