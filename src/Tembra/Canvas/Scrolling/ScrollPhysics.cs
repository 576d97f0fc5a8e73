namespace Tembra;

/// <summary>
/// Dragging, coasting and springing back, as arithmetic on a content box inside a view box. Every step takes the
/// content's position and returns where it should go; moving it and measuring the boxes is up to the owner.
/// </summary>
public sealed class ScrollPhysics
{
    private const float RubberStiffness = 0.55f;
    private const float RestingSpeed = 1;
    private const float VelocityTracking = 10;

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>The smoothing time of the spring, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>A factor on how far a drag can pull the content past its edge.</summary>
    public float RubberScale { get; set; } = 1;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity that is left after a second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The distance of one notch of the wheel.</summary>
    public float Sensitivity { get; set; } = 1;

    public Bounds View { get; set; }

    public Bounds Content { get; set; }

    /// <summary>How far content that is made on demand goes on beyond the two corners of its box.</summary>
    internal (Vector2 Below, Vector2 Above) Unbuilt { get; set; }

    /// <summary>In units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Whether the content is springing back upwards, and has not been stopped since its last step.</summary>
    public bool IsSpringingUp { get => field && Velocity.y > 0; private set; }

    /// <summary>The pointer when the drag began, in the view's space.</summary>
    public Vector2 DragStartPointer { get; set; }

    /// <summary>The content's position when the drag began. A list that shifts its content shifts this too.</summary>
    public Vector2 DragStartPosition { get; set; }

    /// <summary>How far a pull of the given length moves the content: ever less, and never a whole view.</summary>
    public static float RubberDelta(float overStretching, float viewSize)
    {
        float share = viewSize > 0 ? 1 - 1 / (Math.Abs(overStretching) * RubberStiffness / viewSize + 1) : 0;
        return MathF.CopySign(share * viewSize, overStretching);
    }

    /// <summary>
    /// Grows a content box that is smaller than the view, away from its pivot, so that it has a place to rest.
    /// </summary>
    public void FillView(Vector2 contentPivot)
    {
        Vector3 centre = Content.Center, size = Content.Size;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = View.Size[axis] - size[axis];
            if (excess <= 0)
                continue;
            centre[axis] -= excess * (contentPivot[axis] - 0.5f);
            size[axis] = View.Size[axis];
        }
        Content = new Bounds(centre, size);
    }

    /// <summary>The move that would bring the content back to its edges, after it has moved by a delta.</summary>
    public Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = default;
        if (Movement == ScrollMovement.Unrestricted)
            return offset;
        Vector2 toMin = (Vector2)View.Min - ((Vector2)Content.Min - Unbuilt.Below + delta);
        Vector2 toMax = (Vector2)View.Max - ((Vector2)Content.Max + Unbuilt.Above + delta);
        if (Horizontal)
            offset.x = toMin.x < 0 ? toMin.x : Math.Max(toMax.x, 0);
        if (Vertical)
            offset.y = toMax.y > 0 ? toMax.y : Math.Min(toMin.y, 0);
        return offset;
    }

    /// <summary>The wanted position, but for the axes on which the content may not move.</summary>
    public Vector2 KeepLockedAxes(Vector2 position, Vector2 wanted) =>
        new(Horizontal ? wanted.x : position.x, Vertical ? wanted.y : position.y);

    public void BeginDrag(Vector2 position, Vector2 pointer) =>
        (DragStartPosition, DragStartPointer, IsDragging) = (position, pointer, true);

    public Vector2 Drag(Vector2 position, Vector2 pointer)
    {
        var wanted = DragStartPosition + (pointer - DragStartPointer);
        var offset = CalculateOffset(wanted - position);
        wanted += offset;
        if (Movement == ScrollMovement.Elastic)
            wanted -= new Vector2(RubberDelta(offset.x, View.Size.x), RubberDelta(offset.y, View.Size.y)) * RubberScale;
        return wanted;
    }

    public void EndDrag() => IsDragging = false;

    /// <summary>Follows the speed of a drag, so that the content coasts on when it is let go.</summary>
    public void TrackDrag(Vector2 moved, float deltaTime)
    {
        if (IsDragging && Inertia && deltaTime > 0)
            Velocity = Vector2.Lerp(Velocity, moved / deltaTime, deltaTime * VelocityTracking);
    }

    /// <summary>Turns the wheel. Content that moves on one axis only takes the larger of the two deltas.</summary>
    public Vector2 Wheel(Vector2 position, Vector2 wheel)
    {
        var delta = new Vector2(wheel.x, -wheel.y);
        if (Vertical && !Horizontal)
            delta = new Vector2(0, Math.Abs(delta.x) > Math.Abs(delta.y) ? delta.x : delta.y);
        else if (Horizontal && !Vertical)
            delta = new Vector2(Math.Abs(delta.y) > Math.Abs(delta.x) ? delta.y : delta.x, 0);
        delta *= Sensitivity;
        return position + delta + (Movement == ScrollMovement.Clamped ? CalculateOffset(delta) : default);
    }

    /// <summary>One frame of coasting and springing back. Returns false while the content should stay.</summary>
    /// <param name="offset">How far the content is past its edges, for the size of the scrollbars' handles.</param>
    public bool Coast(Vector2 position, float deltaTime, out Vector2 wanted, out Vector2 offset)
    {
        (wanted, IsSpringingUp) = (position, false);
        offset = CalculateOffset(default);
        if (IsDragging || deltaTime <= 0 || (offset == Vector2.Zero && Velocity == Vector2.Zero))
            return false;

        var velocity = Velocity;
        for (int axis = 0; axis < 2; axis++)
            (wanted[axis], velocity[axis]) = CoastAxis(position[axis], velocity[axis], offset[axis], deltaTime);
        Velocity = velocity;
        IsSpringingUp = Movement == ScrollMovement.Elastic && offset.y != 0;
        if (velocity == Vector2.Zero)
            return false;

        if (Movement == ScrollMovement.Clamped)
        {
            offset = CalculateOffset(wanted - position);
            wanted += offset;
        }
        return true;
    }

    private (float Position, float Speed) CoastAxis(float position, float speed, float offset, float deltaTime)
    {
        if (Movement == ScrollMovement.Elastic && offset != 0)
        {
            position = Maths.SmoothDamp(
                position, position + offset, ref speed, Elasticity, float.PositiveInfinity, deltaTime);
            return (position, speed);
        }
        speed = Inertia ? speed * MathF.Pow(DecelerationRate, deltaTime) : 0;
        return Math.Abs(speed) < RestingSpeed ? (position, 0) : (position + speed * deltaTime, speed);
    }
}
