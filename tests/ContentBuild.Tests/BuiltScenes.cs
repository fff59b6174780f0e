using Engine;

namespace ContentBuild.Tests;

/// <summary>Scene sources over a build's output, as the application reads it: documents from a folder, sprites from
/// the PNG files of the built-in resources.</summary>
public static class BuiltScenes
{
    public static DocumentSceneSource From(string documentsFolder, string resourcesFolder) =>
        new(new TemplateLibrary(new FolderDocumentProvider(documentsFolder), (path, type) => LoadSprite(resourcesFolder, path, type)));

    static IAsset? LoadSprite(string resourcesFolder, string path, Type type)
    {
        var file = Path.Combine(resourcesFolder, path + ".png");
        if (!type.IsAssignableFrom(typeof(Sprite)) || !File.Exists(file)) return null;
        var png = File.ReadAllBytes(file);
        Assert.True(ImageInfo.TryRead(png, out var info), $"{file} is not a PNG the engine reads");
        return new Sprite(path, png, info.Width, info.Height);
    }
}
