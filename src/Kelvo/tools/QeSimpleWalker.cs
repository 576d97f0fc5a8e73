/*
 * A click is noted in the per-frame update and spent in the next fixed update, where a ray from
 * the main camera through the mouse gives the agent its destination.
 */
namespace Engine;

/// <summary>Walks its agent to whatever is clicked, for trying out a scene's navigation mesh.</summary>
public class QeSimpleWalker : ScriptComponent
{
    private NavAgent? m_kNMA;
    private bool m_bLeftMouseBtnDown;

    protected override void OnStart() => m_kNMA = GetComponent<NavAgent>();

    protected override void OnUpdate() => m_bLeftMouseBtnDown |= Input.WasPressed(Key.MouseLeft);

    protected override void OnFixedUpdate()
    {
        if (!m_bLeftMouseBtnDown || !m_kNMA.Exists() || Camera.Main is not { } camera)
            return;
        // Reached only with an agent and a main camera, so a click waits for both. It is spent
        // even if the ray hits nothing.
        m_bLeftMouseBtnDown = false;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (Physics.RayCast(ray, out var hit, layerMask: Physics.DefaultLayers))
            m_kNMA.Destination = hit.Point;
    }
}
