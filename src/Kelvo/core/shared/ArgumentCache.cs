using static Engine.PersistentCall;

namespace Engine;

/// <summary>The argument of a stored call: one value of each kind, of which the call's mode picks one.</summary>
public class ArgumentCache : IStorageListener
{
    private static readonly string[] BuildDetails = [", Version=", ", Culture=", ", PublicKeyToken="];

    public EngineObject? m_ObjectArgument;
    public string? m_ObjectArgumentAssemblyTypeName;
    public int m_IntArgument;
    public float m_FloatArgument;
    public string? m_StringArgument;
    public bool m_BoolArgument;
    public Vector2 m_Vector2Argument;
    public Vector3 m_Vector3Argument;
    public Vector4 m_Vector4Argument;
    public Color m_ColorArgument;
    public Rect m_RectArgument;

    public object? GetArgument(PersistenMode mode) => mode switch
    {
        PersistenMode.Object => m_ObjectArgument,
        PersistenMode.Float => m_FloatArgument,
        PersistenMode.String => m_StringArgument,
        PersistenMode.Bool => m_BoolArgument,
        PersistenMode.Vector2 => m_Vector2Argument,
        PersistenMode.Vector3 => m_Vector3Argument,
        PersistenMode.Vector4 => m_Vector4Argument,
        PersistenMode.Color => m_ColorArgument,
        PersistenMode.Rect => m_RectArgument,
        _ => m_IntArgument,
    };

    public void OnBeforeWrite() => TidyTypeName();

    public void OnAfterRead() => TidyTypeName();

    /// <summary>Keeps only the type and its module, so that the name still resolves in a later build.</summary>
    private void TidyTypeName() =>
        m_ObjectArgumentAssemblyTypeName = m_ObjectArgumentAssemblyTypeName?.Split(BuildDetails, 2, default)[0];
}
