namespace Tembra;

/// <summary>A point of the navigation mesh, with the bit of the area it lies in.</summary>
public readonly record struct NavHit(Vector3 Position, int AreaMask);
