namespace Tembra;

/// <summary>Finds when one convex shape, moving in a straight line, first touches another.</summary>
internal static class ConvexCast
{
    /// <summary>Shapes no farther apart than this are touching.</summary>
    private const double Touch = 1e-4;

    private const int MaxSteps = 48;

    /// <summary>
    /// The hit's distance is in multiples of <paramref name="motion"/>, and 0 for shapes that touch from the start.
    /// </summary>
    public static bool Sweep(in Convex mover, Vector3 motion, float limit, in Convex target, out RayHit hit)
    {
        hit = default;
        double time = 0;
        for (int step = 0; step < MaxSteps && time <= limit; step++)
        {
            var apart = Separation(mover, (Precise3)motion * time, target, out var onTarget);
            double distance = Math.Sqrt(apart.Dot(apart)), gap = distance - mover.Radius - target.Radius;
            var normal = distance > 0 ? apart * (1 / distance) : default;
            if (gap <= Touch)
            {
                hit = new(null, (Vector3)(onTarget + normal * target.Radius), (Vector3)normal, (float)time);
                return true;
            }
            // The shapes cannot meet before the mover reaches the plane that parts them now. It stops a little
            // short, so that the last step still finds a gap, and with it a normal.
            double closing = -normal.Dot(motion);
            if (closing <= 1e-12)
                return false;
            time += (gap - Touch / 2) / closing;
        }
        return false;
    }

    /// <summary>
    /// The shortest vector from the target's core to the mover's. The differences of their points form a convex set,
    /// in which a simplex is walked towards the origin.
    /// </summary>
    private static Precise3 Separation(in Convex mover, Precise3 shift, in Convex target, out Precise3 onTarget)
    {
        // Between two points the first corner is the answer, and the walk below would only confirm it.
        if (mover.IsPoint && target.IsPoint)
        {
            var only = CornerAgainst(new(0, 1, 0), mover, shift, target);
            onTarget = only.OnTarget;
            return only.Apart;
        }
        Span<Corner> simplex = stackalloc Corner[4];
        var nearest = CornerAgainst(new(0, 1, 0), mover, shift, target);
        simplex[0] = nearest;
        for (int step = 0, count = 1; step < MaxSteps && count < 4; step++)
        {
            double square = nearest.Apart.Dot(nearest.Apart);
            var corner = CornerAgainst(nearest.Apart, mover, shift, target);
            if (square < 1e-14 || square - nearest.Apart.Dot(corner.Apart) <= square * 1e-9)
                break;
            var nearer = Shrink(simplex, ref count, corner);
            if (!(nearer.Apart.Dot(nearer.Apart) < square))
                break;
            nearest = nearer;
        }
        onTarget = nearest.OnTarget;
        return nearest.Apart;
    }

    private static Corner CornerAgainst(Precise3 direction, in Convex mover, Precise3 shift, in Convex target)
    {
        var onTarget = target.Farthest(direction);
        return new(mover.Farthest(direction * -1) + shift - onTarget, onTarget);
    }

    /// <summary>Adds a corner, keeps only the face nearest the origin, and gives the nearest point on it.</summary>
    private static Corner Shrink(Span<Corner> simplex, ref int count, Corner added)
    {
        Span<Corner> face = stackalloc Corner[3];
        var (best, bestSubset) = (added, 0);
        for (int subset = 1; subset < 1 << count; subset++)
        {
            if (Project(added, face[..Pick(simplex[..count], subset, face)], out var point)
                && point.Apart.Dot(point.Apart) < best.Apart.Dot(best.Apart))
            {
                (best, bestSubset) = (point, subset);
            }
        }
        count = Pick(simplex[..count], bestSubset, simplex);
        simplex[count++] = added;
        return best;
    }

    private static int Pick(ReadOnlySpan<Corner> corners, int subset, Span<Corner> picked)
    {
        int count = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            if ((subset >> i & 1) != 0)
                picked[count++] = corners[i];
        }
        return count;
    }

    /// <summary>Projects the origin onto a face's line, plane or space; false if it lands outside the face.</summary>
    private static bool Project(Corner first, ReadOnlySpan<Corner> others, out Corner point)
    {
        // Missing edges are replaced by directions square to the face, so one solution serves every dimension.
        Precise3 toOrigin = first.Apart * -1, a = others[0].Apart - first.Apart;
        Span<double> weights = [toOrigin.Dot(a) / a.Dot(a), 0, 0];
        if (others.Length > 1)
        {
            var b = others[1].Apart - first.Apart;
            var c = others.Length > 2 ? others[2].Apart - first.Apart : a.Cross(b);
            double volume = a.Cross(b).Dot(c);
            weights[0] = b.Cross(c).Dot(toOrigin) / volume;
            weights[1] = c.Cross(a).Dot(toOrigin) / volume;
            weights[2] = a.Cross(b).Dot(toOrigin) / volume;
        }

        point = first;
        double sum = 0;
        for (int i = 0; i < others.Length; i++)
        {
            if (!(weights[i] >= 0))
                return false;
            sum += weights[i];
            point = new(
                point.Apart + (others[i].Apart - first.Apart) * weights[i],
                point.OnTarget + (others[i].OnTarget - first.OnTarget) * weights[i]);
        }
        return sum <= 1;
    }

    /// <summary>A difference of two points, one of each shape, with the target's point that made it.</summary>
    private readonly record struct Corner(Precise3 Apart, Precise3 OnTarget);
}
