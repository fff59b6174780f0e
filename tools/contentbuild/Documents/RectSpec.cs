using System.Numerics;
using System.Text.Json.Nodes;

namespace ContentBuild.Documents;

/// <summary>The "rect" section of an object: a rectangle transform. Values left null are not written and keep the
/// engine's defaults (or, in a template instance, the template's values).</summary>
public sealed record RectSpec
{
    public Vector2? AnchorMin { get; init; }
    public Vector2? AnchorMax { get; init; }
    public Vector2? Pivot { get; init; }
    public Vector2? SizeDelta { get; init; }
    public Vector2? AnchoredPosition { get; init; }
    public Vector3? Rotation { get; init; }
    public Vector3? Scale { get; init; }

    /// <summary>A rectangle of <paramref name="width"/> × <paramref name="height"/> whose centre is (x, y) from the
    /// parent's centre (y up).</summary>
    public static RectSpec At(float x, float y, float width, float height) =>
        new() { AnchoredPosition = new(x, y), SizeDelta = new(width, height) };

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectSpec Fill(float inset = 0f) =>
        new() { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-2f * inset, -2f * inset), AnchoredPosition = Vector2.Zero };

    /// <summary>A rectangle transform with the engine's defaults.</summary>
    public static RectSpec Default { get; } = new();

    internal JsonObject ToJson()
    {
        var json = new JsonObject();
        Put(json, "anchorMin", AnchorMin);
        Put(json, "anchorMax", AnchorMax);
        Put(json, "pivot", Pivot);
        Put(json, "sizeDelta", SizeDelta);
        Put(json, "anchoredPosition", AnchoredPosition);
        Put(json, "rotation", Rotation);
        Put(json, "scale", Scale);
        return json;
    }

    static void Put(JsonObject json, string key, object? value)
    {
        if (value is not null) json[key] = FieldValues.ToJson(value);
    }
}

/// <summary>The "transform" section of an object that is not part of a canvas.</summary>
public sealed record TransformSpec(Vector3? Position = null, Vector3? Rotation = null, Vector3? Scale = null)
{
    internal JsonObject ToJson()
    {
        var json = new JsonObject();
        if (Position is { } position) json["position"] = FieldValues.ToJson(position);
        if (Rotation is { } rotation) json["rotation"] = FieldValues.ToJson(rotation);
        if (Scale is { } scale) json["scale"] = FieldValues.ToJson(scale);
        return json;
    }
}
