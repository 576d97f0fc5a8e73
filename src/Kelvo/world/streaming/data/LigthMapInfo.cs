namespace Engine;

/// <summary>The pose and light data of one object below a streamed node's root.</summary>
public class LigthMapInfo
{
    /// <summary>Child names joined by "/", from the node's root.</summary>
    public string path = "";

    public Vector4 lightmapScaleOffset = new(1, 1, 0, 0);

    /// <summary>Counted from the scene's first light map; below 0 for none.</summary>
    public int lightmapIndex = -1;

    public Vector3 lPos;
    public Vector3 lScale = Vector3.One;
    public Vector3 lRotation;

    // The rest is for tools only.
    public Color color;
    public bool hasTintColor;
    public string materialName = "";
    public string materialPath = "";
}
