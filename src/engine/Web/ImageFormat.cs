/*
 * Names the signature ImageInfo.TryRead matched; a default ImageInfo reads Png.
 */
namespace Engine;

public enum ImageFormat
{
    Png,
    Jpeg,
}
