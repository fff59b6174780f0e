namespace Engine;

/// <summary>What a rectangle asks of its layout group along one axis.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
