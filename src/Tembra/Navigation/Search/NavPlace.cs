namespace Tembra;

/// <summary>A point of a <see cref="NavGraph"/> with the triangle that holds it.</summary>
internal readonly record struct NavPlace(int Triangle, Vector3 Position);
