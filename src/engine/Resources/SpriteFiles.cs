namespace Engine;

/// <summary>Sprites from PNG files: the whole picture, its size read from the header.</summary>
internal static class SpriteFiles
{
    public static Sprite Read(ResourceFile file) =>
        ImageInfo.TryRead(file.Bytes, out var info) && info.Format == ImageFormat.Png && info.Width > 0 && info.Height > 0
            ? new Sprite(file.Name, file.Bytes, info.Width, info.Height)
            : throw new InvalidDataException("it is not a PNG image");
}
