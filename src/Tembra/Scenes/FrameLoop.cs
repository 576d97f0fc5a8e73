namespace Tembra;

/// <summary>One frame of the engine: the only place that says what runs when.</summary>
[NotBound]
public static class FrameLoop
{
    /// <param name="elapsed">The seconds since the last frame, before scaling.</param>
    public static void Step(float elapsed)
    {
        Application.ClaimMainThread();
        Time.BeginFrame(elapsed);

        // Scripts can leave engine objects in states that fail here, outside any callback. The game must go on.
        Guard.Run(Receive);
        while (Time.BeginFixedStep())
            Guard.Run(FixedStep);
        Guard.Run(Update);
        Guard.Run(Animate);
        Guard.Run(LateUpdate);
        Guard.Run(StepEffects);
        Guard.Run(Draw);

        Routine.ResumeAtEndOfFrame();
        Destruction.Step();
    }

    private static void Receive()
    {
        Input.BeginFrame();
        PlatformMessages.Deliver();
        Request.AdvanceAll();
        EventSystem.Step();
    }

    private static void FixedStep()
    {
        Component.Schedule.RunFixedUpdates();
        Contacts.Step();
    }

    private static void Update()
    {
        Component.Schedule.RunStarts();
        Component.Schedule.RunUpdates();
        Routine.ResumeDue();
        TimedCall.RunDue();
        NavAgent.StepAll();
    }

    private static void Animate()
    {
        Tweens.Step();
        Animator.StepAll();
        ClipPlayer.StepAll();
        Director.StepAll();
    }

    private static void LateUpdate()
    {
        // What this frame's updates have made starts now, so that it is never drawn before it has placed itself.
        Component.Schedule.RunStarts();
        Component.Schedule.RunLateUpdates();
        CameraDriver.StepAll();
    }

    /// <summary>Last of all, so that particles, trails and sounds begin where their objects are drawn.</summary>
    private static void StepEffects()
    {
        // The trails with them, in one round of the worker threads.
        ParticleEmitter.StepAll();
        SoundSource.StepAll();
    }

    private static void Draw()
    {
        ScreenLabels.Build();
        Canvas.UpdateAll();
        Rendering.RenderFrame();
    }
}
