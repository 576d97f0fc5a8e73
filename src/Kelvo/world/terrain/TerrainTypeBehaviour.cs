namespace Engine;

/// <summary>Marks a ground collider with a terrain number, whose meaning is up to the scripts.</summary>
public class TerrainTypeBehaviour : ScriptComponent
{
    public int terrainType;
}
