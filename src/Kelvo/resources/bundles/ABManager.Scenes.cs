namespace Engine;

// The references that loaded scenes hold.
public partial class ABManager
{
    /// <summary>The templates of character creation, which are not needed once the "Login" scene is left.</summary>
    private static readonly string[] CreateRolePaths =
    [
        "Role/Player/ZS_Create/ZS_0001_skin_Pre.prefab",
        "Effect/Player/Create_Effect/Prefab/ZS_Show_Origin.prefab",
        "Effect/Player/Create_Effect/Prefab/ZS_Show_Weapon.prefab",
        "Role/Player/FS_Create/FS_0001_skin_Pre.prefab",
        "Role/Player/CK_Create/CK_0001_skin_Pre.prefab",
        "Effect/Player/Create_Effect/Prefab/CK_Show_Origin.prefab",
        "Effect/Player/Create_Effect/Prefab/FS_Show_Origin.prefab",
        "Role/Player/QS_Create/QS_0001_skin_Pre.prefab",
        "Effect/Player/Create_Effect/Prefab/QS_Show_Origin.prefab",
        "Effect/Player/Create_Effect/Prefab/QS_Show_Weapon.prefab",
    ];

    public void AddSceneRef(string? strScneeName)
    {
        if (!Tracking || HashedNameOfScene(strScneeName) is not { } name)
            return;
        ImplAddRef(name);
        foreach (string dependency in DependenciesOf(name))
            ImplAddRef(dependency);
    }

    /// <summary>Drops the references of every loaded scene, ahead of a load that replaces them.</summary>
    public void DecPreSceneRef() => DecPreSceneRef(null);

    /// <summary>Drops the references of one scene, and of the instances below its roots that go with it.</summary>
    public void ForDecPreSceneRef(Scene kS) => ForDecPreSceneRef(kS, null);

    internal void DecPreSceneRef(DroppedReferences? dropped)
    {
        if (!Tracking)
            return;
        var scenes = Scenes.Loaded;
        foreach (var scene in scenes)
            ForDecPreSceneRef(scene, dropped);
        if (scenes.Any(scene => scene.Name == "Login"))
            ForceReleaseCreateRoleRes();
    }

    internal static void ForceReleaseCreateRoleRes()
    {
        foreach (string path in CreateRolePaths)
            MiscFunc.ForceReleaseRes(path, true, true);
    }

    private void ForDecPreSceneRef(Scene scene, DroppedReferences? dropped)
    {
        if (!Tracking || HashedNameOfScene(scene.Name) is not { } name)
            return;
        var held = dropped?.Of(scene);
        ForImplDecRef(name, null, held);
        foreach (string dependency in DependenciesOf(name))
            ForImplDecRef(dependency, null, held);

        bool isLogin = scene.Name.Contains("login", StringComparison.OrdinalIgnoreCase);
        foreach (var root in scene.RootObjects)
        {
            if (isLogin || root.Name.Contains("sceneroot", StringComparison.OrdinalIgnoreCase))
                ImplDecRef(root, dropped);
        }
    }
}
