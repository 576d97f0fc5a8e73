namespace Engine;

/// <summary>
/// Runs right after a follower has moved its camera, so that screen-space followers never lag a frame.
/// </summary>
public delegate void UpdateAfterCamera();
