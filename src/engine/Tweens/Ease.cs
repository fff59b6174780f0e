namespace Engine;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InSine,
    OutSine,
    InOutSine,

    /// <summary>Pulls back a little before moving to the end.</summary>
    InBack,

    /// <summary>Overshoots the end a little and settles back onto it.</summary>
    OutBack,
}
