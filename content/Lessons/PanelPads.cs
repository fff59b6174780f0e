using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;

namespace Content;

/// <summary>A keypad of a drawn front panel: its keys, columns, centre on the panel and style.</summary>
public sealed record PanelPad(string Name, KeySpec[] Keys, int Columns, Vector2 Centre, KeypadStyle Style);

/// <summary>The keypads of a front panel drawn at <paramref name="frontCentre"/> of "Anim" under the path
/// <paramref name="front"/>: their drawing, each key's path, and the area a key's control frame covers.</summary>
public sealed class PanelPads(string front, Vector2 frontCentre, params PanelPad[] pads)
{
    public IEnumerable<KeySpec> Keys => pads.SelectMany(p => p.Keys).Where(k => k != KeySpec.Blank);

    public bool Has(string key) => pads.Any(p => p.Keys.Any(k => k.Name == key));

    public string KeyPath(string key) => $"{front}/{PadOf(key).Name}/{key}";

    public IEnumerable<ObjectSpec> Build() =>
        pads.Select(p => Keypads.Grid($"{front}/{p.Name}", p.Keys, p.Columns, p.Centre.X, p.Centre.Y, p.Style));

    /// <summary>A key's frame in "Anim" coordinates: it takes the gaps around the key, so neighbouring frames touch but
    /// never overlap.</summary>
    public (Vector2 Centre, Vector2 Size) KeyArea(string key)
    {
        var pad = PadOf(key);
        return (frontCentre + pad.Centre + Keypads.KeyCentre(pad.Keys, pad.Columns, pad.Style, key), pad.Style.KeySize + pad.Style.Gap);
    }

    PanelPad PadOf(string key) =>
        pads.FirstOrDefault(p => p.Keys.Any(k => k.Name == key)) ?? throw new ArgumentException($"the panel '{front}' has no key '{key}'");
}
