namespace Engine;

/// <summary>Constants that several areas share.</summary>
public static class QeBaseDefine
{
    public const float EPSILON = 1e-9f;
}
