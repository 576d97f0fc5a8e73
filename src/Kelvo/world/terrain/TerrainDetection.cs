namespace Engine;

/// <summary>Tells what kind of ground its object stands on.</summary>
public class TerrainDetection : ScriptComponent
{
    private Collider? hitCollider;
    private TerrainTypeBehaviour? hitTerrainType;

    private Transform thisTf => Transform;

    /// <summary>The terrain number of the first collider along the object's own down axis, or 0.</summary>
    public int GetStandingTerrainType()
    {
        if (!Physics.RayCast(new(thisTf.Position, -thisTf.Up), out var hit, layerMask: Physics.DefaultLayers))
            return 0;
        if (hit.Collider != hitCollider)
            (hitCollider, hitTerrainType) = (hit.Collider, hit.Collider!.GetComponent<TerrainTypeBehaviour>());
        return hitTerrainType.OrNull()?.terrainType ?? 0;
    }

    public void ResetComponent()
    {
    }
}
