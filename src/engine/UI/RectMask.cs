namespace Engine;

/// <summary>Clips everything below its object to its rectangle, for drawing and for raycasts.</summary>
public sealed class RectMask : Behaviour
{
    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException(
        $"The mask on '{Name}' needs a rectangle transform");
}
