// SHELL
namespace Engine;

public static partial class QeBaseFunc
{
    public static string? GetFullObjectName(Transform? trsK, bool bRemoveRootCloneString) => trsK?.Name;
}
