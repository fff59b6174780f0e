using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The GPU models of model assets, loaded the first time each is drawn and kept (by asset reference) until
/// released or disposed, their materials switched to the 3D view's shader. An asset Raylib cannot read is logged once and not
/// drawn.</summary>
internal sealed class ModelCache(Shader shader) : IDisposable
{
    readonly Dictionary<ModelAsset, Model?> models = new(ReferenceEqualityComparer.Instance);

    public Model? For(ModelAsset asset)
    {
        if (!models.TryGetValue(asset, out var model))
            models[asset] = model = Load(asset);
        return model;
    }

    // Raylib reads models only from files, so the bytes pass through a temporary file named for their format.
    unsafe Model? Load(ModelAsset asset)
    {
        var path = Path.Combine(Path.GetTempPath(), $"model-{Guid.NewGuid():N}{Extension(asset.Bytes)}");
        Model model;
        try
        {
            File.WriteAllBytes(path, asset.Bytes);
            model = Raylib.LoadModel(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Model '{asset.Name}': it could not be passed to Raylib through the temporary file {path} " +
                $"({e.Message}); it is not drawn");
            return null;
        }
        finally
        {
            File.Delete(path);
        }
        if (!Raylib.IsModelValid(model))
        {
            Raylib.UnloadModel(model);
            Log.Error($"Model '{asset.Name}': its {asset.Bytes.Length} bytes are not a GLB file, or a glTF file with " +
                "its buffers embedded, that Raylib can read; it is not drawn");
            return null;
        }
        for (int i = 0; i < model.MaterialCount; i++) model.Materials[i].Shader = shader;
        return model;
    }

    static string Extension(byte[] bytes) => bytes is [(byte)'g', (byte)'l', (byte)'T', (byte)'F', ..] ? ".glb" : ".gltf";

    /// <summary>Frees the GPU model of <paramref name="asset"/>; drawn again, it is loaded afresh.</summary>
    public void Release(ModelAsset asset)
    {
        if (models.Remove(asset, out var model) && model is { } loaded) Unload(loaded);
    }

    public void Dispose()
    {
        foreach (var model in models.Values)
            if (model is { } loaded) Unload(loaded);
        models.Clear();
    }

    // Raylib leaves a model's textures and shaders to their owner; the shader is the renderer's, the textures are
    // the model's own.
    static unsafe void Unload(Model model)
    {
        var unloaded = new HashSet<uint> { Rlgl.GetTextureIdDefault() };
        for (int i = 0; i < model.MaterialCount; i++)
        for (int map = 0; map < MaterialMapCount; map++)
        {
            var texture = model.Materials[i].Maps[map].Texture;
            if (unloaded.Add(texture.Id)) Raylib.UnloadTexture(texture);
        }
        Raylib.UnloadModel(model);
    }

    // Raylib gives every material this many maps.
    const int MaterialMapCount = 12;
}
