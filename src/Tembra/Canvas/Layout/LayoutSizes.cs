namespace Tembra;

/// <summary>What a rectangle wants along one axis.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
