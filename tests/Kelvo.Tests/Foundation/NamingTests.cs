/*
 * Tables of paths and the bundle names they must give, covering asset paths, names that carry a
 * hash, and source paths in the project. Each row is one naming rule or an exception to it, so a
 * changed result means that bundles would be looked up under another name.
 */
using Engine;

namespace Kelvo.Tests.Foundation;

/// <summary>From an asset's path to its bundle's name.</summary>
public class NamingTests
{
    /// <summary>
    /// Case and slashes are evened out first. Pictures in common share one bundle while those below
    /// scenemap get one each, and a prefab keeps its type as _prefab unless its folder is the
    /// bundle.
    /// </summary>
    [Theory]
    [InlineData("UI/Texture/Common/btn.png", "altas/common.ab")]
    [InlineData("ui/texture/scenemap/m1/a.png", "altas/scenemap/m1/a.ab")]
    [InlineData("ui/texture/scene/a.png", "altas/scene.ab")]
    [InlineData("Role/Hero/h1.prefab", "role/hero/h1_prefab.ab")]
    [InlineData("scene/s1/mesh/prefab/tree.prefab", "scene/s1/mesh/prefab.ab")]
    [InlineData("world/mesh/prefab/tree.prefab", "world/mesh/prefab/tree_prefab.ab")]
    [InlineData("scene/s1/materials/m.mat", "scene/s1/materials/m.ab")]
    [InlineData("scene/s1_tembra", "scene/s1_tembra.ab")]
    [InlineData(@"Audio\BGM\A.MP3", "audio/bgm/a.ab")]
    [InlineData("model/x.fbx", "model/x.fbx.ab")]
    [InlineData("role/x.ab", "role/x.ab")]
    [InlineData("Scene/1001_x", "audit/scene/1001_tembra.ab")]
    [InlineData("scene/100760_y", "audit/scene/10076_tembra.ab")]
    [InlineData("scene/10077_tembra", "scene/10077_tembra.ab")]
    [InlineData("Audit/Role/a.prefab", "audit/role.ab")]
    [InlineData("audit/npc/x", "audit/scene.ab")]
    public void AnAssetPathNamesItsBundle(string path, string bundle) => Assert.Equal(bundle, BundleNames.Of(path));

    /// <summary>
    /// The last underscore part goes, and a name without an underscore stays as it is.
    /// </summary>
    [Theory]
    [InlineData("role/h1_prefab_9b0e.ab", "role/h1_prefab.ab")]
    [InlineData("assetbundle.ab", "assetbundle.ab")]
    public void AHashedNameLosesItsHash(string hashed, string plain) =>
        Assert.Equal(plain, BundleNames.WithoutHash(hashed));

    /// <summary>
    /// A path that belongs to no bundle gives null. That includes model/x.fbx, which BundleNames.Of
    /// would name.
    /// </summary>
    [Theory]
    [InlineData("Assets/RawResources/Role/H1.prefab", "role/h1_prefab.ab")]
    [InlineData("assets/rawresources/ui/texture/common/a.png", "altas/common.ab")]
    [InlineData("assets/textassets/config/item.bytes", "config/cfg_data.ab")]
    [InlineData("assets/textassets/luajitscript/main.bytes", "lua/luajit.ab")]
    [InlineData("assets/rawresources/model/x.fbx", null)]
    [InlineData("elsewhere/x.prefab", null)]
    public void ASourcePathNamesItsBundle(string path, string? bundle) =>
        Assert.Equal(bundle, QeURL.CovertAssetPathToABName(path));
}
