namespace Engine;

/// <summary>The size that a raw image had before it was first fitted to a picture in an atlas.</summary>
public class ForRecordRISize : ScriptComponent
{
    public float _width;
    public float _height;
}
