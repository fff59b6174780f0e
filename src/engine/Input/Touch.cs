using System.Numerics;

namespace Engine;

/// <summary>Where a touch is in its life in the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down since the last frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger was lifted since the last frame; the touch is reported this once more.</summary>
    Ended,
    /// <summary>The platform took the touch away (a system gesture, a call); reported this once more.</summary>
    Canceled,
}

/// <summary>One finger on the screen in the current frame: its id (the same for as long as it stays down), where it
/// is in window pixels (y down), how far it moved since the last frame, and its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>A finger the platform reports as down: its id and where it is.</summary>
public readonly record struct TouchContact(int FingerId, Vector2 Position);
