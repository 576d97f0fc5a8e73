namespace Tembra;

/// <summary>A half-line: an origin and a direction of length 1.</summary>
public record struct Ray
{
    public Vector3 Origin, Direction;

    public Ray(Vector3 origin, Vector3 direction) => (Origin, Direction) = (origin, direction.Normalized);

    public readonly Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
