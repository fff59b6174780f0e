/*
 * Hovers a row that contains a button and checks the row's face colour at each stop. The pointer
 * visits the row, its button, a point outside and the row again, and the highlight is then
 * disabled while lit. Colours are collected along the way and compared once, so a failure shows
 * the whole sequence.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.EventSystem;

namespace Engine.Tests.Controls;

public sealed class HoverHighlightTests : IDisposable
{
    static readonly Color Face = Color.FromHex("#1E2731"), Lit = Color.FromHex("#2E3D4C");
    /// <summary>
    /// The button sits 200 right of the row's centre: 640 + 200 = 840.
    /// </summary>
    static readonly Vector2 RowCentre = new(640, 360), OnItsButton = new(840, 360), Outside = new(640, 100);

    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ARow_LightsUpUnderThePointer_AlsoOnItsButton_AndGetsItsColourBackWhenLeftOrDisabled()
    {
        var ui = new TestUi(engine);
        var row = ui.Add("Row", RowCentre, new Vector2(600, 68), typeof(HoverHighlight));
        TestUi.AddChild(row, "StudyBtn", new Vector2(200, 0), new Vector2(140, 48), typeof(Button));
        var face = row.GetComponent<Image>()!;
        face.Color = Face;
        var hover = row.GetComponent<HoverHighlight>()!;
        (hover.Target, hover.HoverColor) = (face, Lit);
        engine.Step();

        var seen = new List<Color>();
        foreach (var point in new[] { RowCentre, OnItsButton, Outside, RowCentre })
        {
            ui.MoveTo(point);
            seen.Add(face.Color);
        }
        hover.Enabled = false;
        seen.Add(face.Color);

        Assert.Equal([Lit, Lit, Face, Lit, Face], seen);
    }
}
