namespace Tembra;

/// <summary>
/// An object's place in space and in the hierarchy. The world pose is worked out when it is read, so moving a large
/// tree many times in a frame costs one pass.
/// </summary>
public partial class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private Matrix4 localToWorld;
    private Quaternion worldRotation;

    // While a transform is stale, so is everything below it.
    private bool stale = true;
    // Changed in place, as colliders come and go all the time; one that goes while they are being told takes a copy.
    // The first is held apart: most transforms that have any have one, and it is told whenever the transform moves,
    // so an array of its own would be one more object to fetch each time.
    private ITransformListener? firstListener;
    private ITransformListener?[] moreListeners = [];
    private int listenerCount;
    private int telling;

    [Stored]
    public Vector3 LocalPosition
    {
        get => Usable.localPosition;
        set
        {
            if (PlaceLocally(value))
                OnLocalPositionSet();
        }
    }

    [Stored]
    public Quaternion LocalRotation
    {
        get => Usable.localRotation;
        set
        {
            Usable.localRotation = value.Normalized;
            Invalidate();
            OnLocalPoseChanged();
        }
    }

    [Stored]
    public Vector3 LocalScale
    {
        get => Usable.localScale;
        set
        {
            if (AreIdentical(Usable.localScale, value) || IsRefused(value, "scale"))
                return;
            localScale = value;
            Invalidate();
            OnLocalPoseChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(localToWorld.m03, localToWorld.m13, localToWorld.m23);
        }
        set => LocalPosition = parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : parent.Rotation.Inverse * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale along the object's own axes; only a likeness where a parent's scale skews it.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return LossyScaleOf(localToWorld, worldRotation);
        }
    }

    public Vector3 Right
    {
        get => Rotation * Vector3.Right;
        set => Rotation = Quaternion.FromTo(Vector3.Right, value);
    }

    public Vector3 Up
    {
        get => Rotation * Vector3.Up;
        set => Rotation = Quaternion.FromTo(Vector3.Up, value);
    }

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Matrix4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4 WorldToLocal => LocalToWorld.Inverse;

    /// <summary>The world pose, for a reader that needs both its parts: one look instead of two.</summary>
    internal (Matrix4 ToWorld, Quaternion Rotation) WorldPose
    {
        get
        {
            Refresh();
            return (localToWorld, worldRotation);
        }
    }

    /// <summary>Changes whenever the world pose may have changed, so that what is worked out from it can be kept.</summary>
    internal int PoseVersion { get; private set; }

    private Transform Usable
    {
        get
        {
            ThrowIfDestroyed();
            return this;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? Rotation * offset : offset;

    public void Rotate(Vector3 eulerAngles, Space space = Space.Self) => Turn(Quaternion.Euler(eulerAngles), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) =>
        Turn(Quaternion.AngleAxis(degrees, axis), space);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AngleAxis(degrees, axis);
        SetPositionAndRotation(point + turn * (Position - point), turn * Rotation);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void LookAt(Vector3 point) => LookAt(point, Vector3.Up);

    /// <summary>Turns forward towards the point; looking at its own position leaves the object as it is.</summary>
    public void LookAt(Vector3 point, Vector3 up)
    {
        if (point != Position)
            Rotation = Quaternion.LookRotation(point - Position, up);
    }

    public Vector3 TransformPoint(Vector3 point) => LocalToWorld.TransformPoint(point);

    public Vector3 TransformVector(Vector3 vector) => LocalToWorld.TransformVector(vector);

    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    // Level by level instead of through the inverse matrix, which does not exist when a scale is zero.
    public Vector3 InverseTransformPoint(Vector3 point) =>
        Unscale(LocalRotation.Inverse * ((parent?.InverseTransformPoint(point) ?? point) - localPosition), localScale);

    public Vector3 InverseTransformVector(Vector3 vector) =>
        Unscale(LocalRotation.Inverse * (parent?.InverseTransformVector(vector) ?? vector), localScale);

    public Vector3 InverseTransformDirection(Vector3 direction) => Rotation.Inverse * direction;

    [NotBound]
    public void AddListener(ITransformListener listener)
    {
        if (listenerCount == 0)
        {
            firstListener = listener;
        }
        else
        {
            if (listenerCount - 1 == moreListeners.Length)
                Array.Resize(ref moreListeners, Math.Max(2, moreListeners.Length * 2));
            moreListeners[listenerCount - 1] = listener;
        }
        listenerCount++;
    }

    [NotBound]
    public void RemoveListener(ITransformListener listener)
    {
        if (telling > 0)
            moreListeners = (ITransformListener?[])moreListeners.Clone();
        int kept = 0;
        for (int i = 0; i < listenerCount; i++)
        {
            if (ListenerAt(i) is var each && each != listener)
                SetListenerAt(kept++, each);
        }
        for (int i = kept; i < listenerCount; i++)
            SetListenerAt(i, null);
        listenerCount = kept;
    }

    /// <summary>
    /// Sets the local position without <see cref="OnLocalPositionSet"/>; false if it was there already.
    /// </summary>
    private protected bool PlaceLocally(Vector3 position)
    {
        if (AreIdentical(Usable.localPosition, position) || IsRefused(position, "position"))
            return false;
        localPosition = position;
        Invalidate();
        OnLocalPoseChanged();
        return true;
    }

    /// <summary>Lets a kind of transform that derives its position from other values work backwards to them.</summary>
    private protected virtual void OnLocalPositionSet()
    {
    }

    /// <summary>Called after each change of the local pose, and not when only something above has moved.</summary>
    private protected virtual void OnLocalPoseChanged()
    {
    }

    /// <summary>The world scale along the axes of a world pose: see <see cref="LossyScale"/>.</summary>
    internal static Vector3 LossyScaleOf(in Matrix4 toWorld, Quaternion rotation) => new(
        Vector3.Dot(rotation * Vector3.Right, toWorld.TransformVector(Vector3.Right)),
        Vector3.Dot(rotation * Vector3.Up, toWorld.TransformVector(Vector3.Up)),
        Vector3.Dot(rotation * Vector3.Forward, toWorld.TransformVector(Vector3.Forward)));

    // The equality of vectors has a tolerance, under which a slow movement would never add up.
    private static bool AreIdentical(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    private static Vector3 Unscale(Vector3 vector, Vector3 scale) => new(
        scale.x == 0 ? 0 : vector.x / scale.x,
        scale.y == 0 ? 0 : vector.y / scale.y,
        scale.z == 0 ? 0 : vector.z / scale.z);

    // Once in a pose, a NaN would stay through every later movement, and spread to all that follows the object.
    private bool IsRefused(Vector3 value, string what)
    {
        if (float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z))
            return false;
        Log.Error($"The {what} of '{Name}' cannot be {value}, and stays as it was.");
        return true;
    }

    private void Turn(Quaternion turn, Space space)
    {
        if (space == Space.Self)
            LocalRotation *= turn;
        else
            Rotation = turn * Rotation;
    }

    private ITransformListener? ListenerAt(int index) => index == 0 ? firstListener : moreListeners[index - 1];

    private void SetListenerAt(int index, ITransformListener? listener)
    {
        if (index == 0)
            firstListener = listener;
        else
            moreListeners[index - 1] = listener;
    }

    private void Invalidate()
    {
        if (stale)
            return;
        stale = true;
        PoseVersion++;
        // Taken before any is told, as one may come or go meanwhile.
        var first = firstListener;
        var more = moreListeners.AsSpan(0, Math.Max(listenerCount - 1, 0));
        telling++;
        first?.OnPoseInvalidated();
        foreach (var listener in more)
            listener!.OnPoseInvalidated();
        telling--;
        foreach (var child in ChildrenWithDoomed)
            child.Invalidate();
    }

    /// <summary>
    /// Asks for the memory of the parent, ahead of a read of a stale world pose, which reads the parent's too: see
    /// <see cref="CacheHint"/>.
    /// </summary>
    internal void FetchParent()
    {
        if (stale)
            CacheHint.Fetch(parent, lines: 4);
    }

    /// <summary>
    /// Safe on several threads at once while nothing moves, so that worker threads may read poses. The pose is worked
    /// out in full before it is stored, and marked fresh only after: a thread that finds it fresh finds it whole, and
    /// two that work it out at once store the same values.
    /// </summary>
    private void Refresh()
    {
        ThrowIfDestroyed();
        if (!Volatile.Read(ref stale))
            return;

        var pose = Matrix4.Compose(localPosition, localRotation, localScale);
        var rotation = localRotation;
        if (parent is not null)
        {
            parent.Refresh();
            pose = parent.localToWorld * pose;
            rotation = parent.worldRotation * localRotation;
        }
        (localToWorld, worldRotation) = (pose, rotation);
        Volatile.Write(ref stale, false);
    }
}
