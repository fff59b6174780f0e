namespace Engine;

/// <summary>Whether a message that no behaviour answers is an error.</summary>
public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
