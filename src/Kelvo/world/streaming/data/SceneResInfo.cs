namespace Engine;

/// <summary>One streamed node: what to load, where to put it and how it is lit.</summary>
public class SceneResInfo
{
    /// <summary>The grouping node that receives it: a child of "SceneRoot" or of "SceneRoot/Model".</summary>
    public string parent = "";

    /// <summary>For tools only.</summary>
    public string fileName = "";

    /// <summary>The path of the effect or template.</summary>
    public string fullPath = "";

    public Vector3 lPos;

    /// <summary>The place in the world, which only orders the loads.</summary>
    public Vector3 wPos;

    public Vector3 scale = Vector3.One;

    /// <summary>Local Euler angles.</summary>
    public Vector3 rotation;

    /// <summary>0 effect, 1 stone, 2 item, 3 plant, 4 building, 5 sky.</summary>
    public byte nodeType;

    /// <summary>Written while streaming: the squared distance to the camera, negative behind it.</summary>
    public float dis;

    public Vector4 lightmapScaleOffset = new(1, 1, 0, 0);

    /// <summary>Of the root's renderer, counted from the scene's first light map; below 0 for none.</summary>
    public int lightmapIndex = -1;

    /// <summary>If the root's material has another name, the one at <see cref="materialPath"/> replaces it.</summary>
    public string materialName = "";

    public string materialPath = "";

    public List<LigthMapInfo> childLigthMapInfo = [];

    /// <summary>For tools only, as is <see cref="hasTintColor"/>.</summary>
    public Color color;

    public bool hasTintColor;
}
