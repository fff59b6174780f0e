namespace Engine;

/// <summary>Nine-way placement of content inside a rectangle.</summary>
// Rows of three from upper to lower, each left to right: layout groups read the column and row from the value.
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
