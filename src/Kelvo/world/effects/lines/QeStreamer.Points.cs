/*
 * Moves a ribbon's points in place by one frame, on whichever array the caller passes: the drawn
 * ribbon or its holding copy. Shift places the head and lets the others either close up or trail
 * behind; Flutter then adds noise and gravity to them. Points with exactly equal positions count
 * as stacked, and Contract, Follow and Flutter rely on that, so a new step must keep them
 * identical.
 */
namespace Engine;

public partial class QeStreamer
{
    /// <summary>Puts the head in its new place and lets the other points come after it.</summary>
    private void Shift(Vector3[] points, Vector3 head, float speed, float seconds)
    {
        var oldHead = points[0];
        points[0] = head;
        // The speed is the object's, even while an imaginary head drifts on, so a held ribbon can
        // contract too.
        if (speed <= ZERO_SPEED && _ShrinkSpeed > 0)
            Contract(points, oldHead, Math.Min(_ShrinkSpeed * seconds, _MaxFrameMoveDist));
        else
            Follow(points, oldHead, speed);
    }

    /// <param name="lead">Where the point ahead was before it moved: each point walks in its steps.</param>
    private static void Contract(Vector3[] points, Vector3 lead, float step)
    {
        for (int n = 1; n < points.Length; n++)
        {
            var point = points[n];
            if (point != points[n - 1])
            {
                // A step that would reach the point ahead lands exactly on it, which stacks the
                // two.
                points[n] = step >= Vector3.Distance(point, points[n - 1])
                    ? points[n - 1]
                    : point + (lead - point).Normalized * step;
            }
            lead = point;
        }
    }

    /// <summary>Points that lie stacked on the head travel with it, and are paid out one at a time.</summary>
    private void Follow(Vector3[] points, Vector3 lead, float speed)
    {
        bool bends = _HoldWindDir && !m_bUseHold;
        // With the default settings, speed 0.01 gives the full bend of 0.32, 2.51 gives 0.16 and
        // 5.01 none.
        float haste = (speed - _MinSwitchHoldSpeed) / Math.Max(_MoveDirOffsetRefSpeed, ZERO_SPEED);
        float bend = Maths.Lerp(_MaxDirOffsetFactor, 0, haste);
        bool stacked = false;
        for (int n = 1; n < points.Length; n++)
        {
            var point = points[n];
            if (speed > ZERO_SPEED && n < points.Length - 1 && point == lead)
            {
                var gap = point - points[n + 1];
                // Only the last point of the stack has a gap here. If it is 0.2 with an interval
                // of 0.12, the point stays behind, 0.12 from the next, and the return leaves the
                // rest of the ribbon still.
                if (gap.LengthSquared > _PointInterval * _PointInterval)
                {
                    points[n] = points[n + 1] + gap.Normalized * _PointInterval;
                    return;
                }
                (points[n], lead, stacked) = (points[0], point, true);
            }
            else if (!stacked && Vector3.Distance(point, points[n - 1]) - _PointInterval is var excess and > 0)
            {
                var direction = bends ? Vector3.Slerp(lead - point, -Transform.Forward, bend) : lead - point;
                points[n] = point + direction.Normalized * Math.Min(excess, _MaxFrameMoveDist);
                lead = point;
            }
        }
    }

    private void Flutter(Vector3[] points)
    {
        float height = _TurbulenceHeight * 0.1f, phase = _TurbulenceSpeed * 0.1f * m_fTime;
        // Going from the tail compares each point with a neighbour not yet displaced; otherwise a
        // stack away from the head would come apart.
        for (int n = points.Length - 1; n > 0; n--)
        {
            if (points[n] == points[n - 1])
                continue;
            var at = points[n] + Vector3.One * phase;
            var noise = new Vector3(Noise.Sample(at.y, at.z), Noise.Sample(at.x, at.z), Noise.Sample(at.x, at.y));
            points[n] += (noise - Vector3.One * 0.5f) * height + Vector3.Down * (_Gravity * 0.1f);
        }
    }
}
