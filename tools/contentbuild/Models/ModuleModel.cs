using Engine;

namespace ContentBuild.Models;

/// <summary>A model of the "Main" module, which scenes name by <see cref="ResourcePath"/> ("FZModule/Devices3D/Models/Sounder"),
/// stored as a GLB file with ".txt" appended, the module form the engine's model kind reads.</summary>
public sealed record ModuleModel(string ResourcePath, IReadOnlyList<ModelPart> Parts)
{
    public string File => ResourcePath + ".glb.txt";

    public byte[] Bytes() => GlbWriter.Write(Parts);

    /// <summary>The model as the engine reads it, so a scene can be checked against it.</summary>
    public ModelAsset Read(byte[] bytes)
    {
        var asset = new ModelAsset(ResourcePath, bytes);
        _ = asset.Data;
        return asset;
    }
}
