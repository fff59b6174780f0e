/*
 * Loads a template whose object has a "rect" section from an in-memory document, instantiates it
 * under a canvas, and checks that the copy carries the layout and image values.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.UI;

public class RectDocumentTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ARectSection_GivesARectangleTransform_AndTemplateCopiesKeepIt()
    {
        var documents = new MemoryDocuments().Template("Prefabs/Key", """
            { "template": "Prefabs/Key", "object": {
                "name": "Key",
                "rect": { "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1],
                          "anchoredPosition": [420, -180], "sizeDelta": [96, 56], "rotation": [0, 0, 90] },
                "components": [ { "type": "Image", "shape": "RoundedRect", "radius": 8, "color": "#2B3A4A" } ] } }
            """);
        var template = new TemplateLibrary(documents).Load("Prefabs/Key");
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));

        // The assertions look at this copy and not at the template, so a value lost either in
        // reading the document or in copying fails the test.
        var copy = Templates.Instantiate(template, canvas.Transform);

        var rect = Assert.IsType<RectTransform>(copy.Transform);
        Assert.Equal((new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal((new Vector2(420, -180), new Vector2(96, 56)), (rect.AnchoredPosition, rect.SizeDelta));
        // The section's rotation is in degrees per axis, so its third number comes back as the Z
        // angle.
        Assert.Equal(90f, rect.LocalEulerAngles.Z, 3);
        var image = copy.GetComponent<Image>()!;
        Assert.Equal((ImageShape.RoundedRect, 8f), (image.Shape, image.Radius));
        Assert.Equal(Color.FromHex("#2B3A4A"), image.Color);
    }
}
