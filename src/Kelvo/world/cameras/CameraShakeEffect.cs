namespace Engine;

/// <summary>
/// Jitters the main camera for a short, decaying time. It belongs on that camera's object. The offsets add up, and it
/// is the follower that pulls the camera back.
/// </summary>
public class CameraShakeEffect : Component
{
    /// <summary>The amplitude along each axis.</summary>
    public Vector3 shakeDir = new(0, 1, 0);

    public float shakeTime = 0.3f;

    /// <summary>Whether a shake is running.</summary>
    public bool start;

    /// <summary>Whether the next shake to end puts the camera back where it began.</summary>
    public bool restorePos;

    private float currentTime, totalTime;
    private Vector3 oldPos;

    public void StartShake(bool isBegin)
    {
        if (start || !isBegin || IsDestroyed)
            return;
        oldPos = Transform.Position;
        Trigger();
        start = true;
    }

    public void SetRestorePos(bool restorePos) => this.restorePos = restorePos;

    /// <summary>Restarts the decay of a running shake.</summary>
    public void Trigger() => currentTime = totalTime = shakeTime;

    public void Stop()
    {
        if (!start)
            return;
        (currentTime, totalTime, start) = (0, 0, false);
        if (restorePos && Camera.Main is { } camera)
        {
            camera.Transform.Position = oldPos;
            restorePos = false;
        }
    }

    public void UpdateShake()
    {
        if (!(currentTime > 0 && totalTime > 0))
        {
            Stop();
            return;
        }

        float strength = currentTime / totalTime;
        var jolt = new Vector3(Jitter(shakeDir.x), Jitter(shakeDir.y), Jitter(shakeDir.z)) * strength;
        if (Camera.Main is not { } camera)
            return;
        camera.Transform.Position += jolt;
        currentTime -= Time.DeltaTime;
        if (currentTime <= 0)
            Stop();
    }

    protected override void OnLateUpdate()
    {
        if (start)
            UpdateShake();
    }

    private static float Jitter(float amplitude) => RandomSource.Shared.Range(-amplitude, amplitude);
}
