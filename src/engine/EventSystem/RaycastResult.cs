using System.Numerics;

namespace Engine;

/// <summary>A UI graphic found under a window point.</summary>
public readonly record struct RaycastResult(SceneObject Object, Graphic Graphic, Vector2 WindowPosition);
