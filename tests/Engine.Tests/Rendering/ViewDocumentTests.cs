/*
 * Loads a scene from a JSON document and checks that its cameras, meshes and models arrive in the
 * components and in the frame's draw list. The constructor serves the document from memory,
 * resolves its model path to a known asset and registers both with SceneManager as a scene source.
 * The test then loads the scene by name and steps one frame, which must happen before the draw
 * list is read.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.Rendering;

/// <summary>A 3D scene as the content build writes it: cameras, meshes and models set with the scene.</summary>
public sealed class ViewDocumentTests : IDisposable
{
    /// <summary>
    /// Every camera value is written out so that the test can compare it. The lamp is nested under
    /// the cabinet to show that child transforms combine with their parent's.
    /// </summary>
    const string Model = """
        { "scene": "Model",
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "transform": { "position": [0, 2, -8], "rotation": [10, 0, 0] },
              "components": [ { "type": "Camera", "orthographic": true, "orthographicSize": 4, "nearClipPlane": 0.1,
                                "farClipPlane": 50, "background": "SolidColor", "backgroundColor": "#102030", "depth": -1 } ] },
            { "name": "Cabinet", "transform": { "position": [0, 0, 2] },
              "components": [ { "type": "ModelRenderer", "model": "Models/cabinet.glb" } ],
              "children": [
                { "name": "Lamp", "transform": { "position": [0, 1, 0], "scale": [0.2, 0.2, 0.2] },
                  "components": [ { "type": "MeshRenderer", "mesh": "Sphere", "color": "#FF0000" } ] } ] } ] }
        """;

    readonly TestEngine engine = new();
    /// <summary>
    /// Kept in a field so the test can check that the renderer received this very instance.
    /// </summary>
    readonly ModelAsset cabinet = new("Models/cabinet.glb", [0x67, 0x6C, 0x54, 0x46]);

    public ViewDocumentTests()
    {
        var documents = new MemoryDocuments();
        documents.Scene("Model", Model);
        // The resolver answers only for this path and this asset type; anything else gives null,
        // so a wrong lookup cannot quietly receive the cabinet.
        var templates = new TemplateLibrary(documents, (path, type) => path == cabinet.Name && type == typeof(ModelAsset) ? cabinet : null);
        SceneManager.AddSource(new DocumentSceneSource(templates));
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ASceneDocument_SetsUpItsCamerasAndRenderers()
    {
        engine.LoadScene("Model");
        engine.Step();

        var camera = Camera.Main;
        Assert.NotNull(camera);
        // Finding the same camera through its name and through Camera.Main shows that the
        // document's tag was applied.
        Assert.Same(engine.Object("Main Camera").GetComponent<Camera>(), camera);
        Assert.Equal((true, 4f, 0.1f, 50f, CameraBackground.SolidColor, -1f),
            (camera.Orthographic, camera.OrthographicSize, camera.NearClipPlane, camera.FarClipPlane, camera.Background, camera.Depth));
        Assert.Equal(Color.FromHex("#102030"), camera.BackgroundColor);

        var list = engine.Runtime.Service<RenderSystem>()!.DrawList;
        var commands = list.Commands.ToArray();
        Assert.Equal(2, commands.Length);
        // The cabinet is expected ahead of the lamp, its child, which is the order in which the
        // document lists them.
        Assert.Same(cabinet, commands[0].Model);
        Assert.Equal((PrimitiveMesh.Sphere, new Color(1f, 0f, 0f)), (commands[1].Primitive, commands[1].Color));
        // The cabinet's z = 2 and the lamp's local y = 1 add up to (0, 1, 2). The lamp's scale of
        // 0.2 changes its size, not its own position.
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 2f), commands[1].World.Translation) < 1e-5f, $"{commands[1].World.Translation}");
        engine.AssertNoErrors();
    }
}
