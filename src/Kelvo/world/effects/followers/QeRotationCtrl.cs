namespace Engine;

/// <summary>Spins its object about an axis of its own, or carries it round one in the world.</summary>
public class QeRotationCtrl : ScriptComponent
{
    public Vector3 _Axis = Vector3.Up;

    /// <summary>In degrees a second.</summary>
    public float _RotSpeed = 90;

    public bool _Revolution;

    /// <summary>Without one, a revolution goes round the origin.</summary>
    public Transform? _RevolutionPoint;

    protected override void OnUpdate()
    {
        float angle = _RotSpeed * Time.DeltaTime;
        if (_Revolution)
            Transform.RotateAround(_RevolutionPoint.OrNull()?.Position ?? Vector3.Zero, _Axis, angle);
        else
            Transform.Rotate(_Axis, angle);
    }
}
