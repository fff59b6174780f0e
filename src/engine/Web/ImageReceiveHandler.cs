namespace Engine;

/// <summary>Keeps the bytes of a PNG or JPEG body and reads its format and size when the body has ended.</summary>
public sealed class ImageReceiveHandler : BufferReceiveHandler
{
    /// <summary>The image's format and size; null until the body has ended, and when it is not a PNG or JPEG.</summary>
    public ImageInfo? Image { get; private set; }

    protected override void CompleteContent() =>
        Image = ImageInfo.TryRead(Bytes, out var info) ? info : null;
}
