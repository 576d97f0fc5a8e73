namespace Engine;

/// <summary>The cell template of a scroll list, as templates store it. Despite its name it is a record.</summary>
public class IRingScrollPrefabSource
{
    public string prefabName = "";
    public int poolSize = 5;
}
