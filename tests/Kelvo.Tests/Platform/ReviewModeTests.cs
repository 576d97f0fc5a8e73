/*
 * Drives the audit recolouring from Lua in a bare stage: records of colours are added under scene
 * names, and switching to a scene applies its record. The first test covers scenery, water, fog
 * and objects that are streamed in later; the second covers the hue of role models, which a helper
 * component applies. Both first turn the mode on through auditFunct, because that provides the
 * instance in ms_kSig which the rest of the script uses.
 */
using Kelvo.Tests.Render;

namespace Kelvo.Tests.Platform;

/// <summary>The recolouring for a store's review.</summary>
public class ReviewModeTests
{
    /// <summary>
    /// The group of an object follows from its path under SceneRoot and, for sky and plants, from
    /// its shader. The objects are inactive, so the ground alone shows in the sampled pixel, yet
    /// they must be recoloured too. Shades rise in steps of 0.1, so a mixed-up group is noticed.
    /// The shared material keeps its 0.5, since each group gets one copy. Kinds 1 to 5 pick a
    /// colour for a streamed object; 0 and 6 lie outside the list and leave 0.5. "Forest" has no
    /// record and falls back to "default" once that exists.
    /// </summary>
    [Fact]
    public void A_record_recolours_each_group_of_the_scene() => (Stage.Bare("""
        local plain, record = material("QES_Scene/Texture"), Engine.QeAuditInfo()
        local function hidden(shader, group)
            local renderer = shape("Cube", shader and material(shader) or plain, "SceneRoot/" .. group)
            renderer.SceneObject:SetActive(false)
            return renderer
        end
        local groups = {
            _SkyColor = hidden(nil, "Sky"),
            _SkyTransparentColor = hidden("QES_Scene/Texture_Transparent", "Sky"),
            _TreeTrunkColor = hidden(nil, "Model/Plant"),
            _TreeStaticLeafColor = hidden("QES_Scene/Texture_Cutoff", "Model/Plant"),
            _TreeDynamicLeafColor = hidden("QES_Scene/ShuMu_SVF", "Model/Plant"),
            _BuildingColor = hidden(nil, "Model/Building"),
            _ItemColor = hidden(nil, "Model/Item"),
            _StoneColor = hidden(nil, "Model/Stone"),
        }
        local house, water = hidden(nil, "Model/Building"), hidden("QES_Scene/WaterAdvance", "EffectFixed")
        board(plain, "SceneRoot/Model/Ground")
        local shade = 0
        for field in pairs(groups) do
            shade = shade + 0.1
            record[field] = Color(shade, 0, 0)
        end
        record._GroundColor, record._WaterColor, record._FogColor = Color(0, 0.5, 0), Color.Red, Color.Blue
        record._ModifyWater, record._ModifyFog = true, true

        Engine.App.auditFunct(true)
        local review = Engine.QeForAudit.ms_kSig
        review:AddAuditInfo("Harbour", record)
        review:OnceSetting()
        review:SwitchSetting("Forest")
        expect_pixel(Color.White, "a scene without a record")
        review:AddAuditInfo("default", Engine.QeAuditInfo())
        review:SwitchSetting("Harbour")
        expect_pixel(Color.Green, "the ground")
        for field, renderer in pairs(groups) do
            expect_near(renderer.SharedMaterial:GetColor("_TintColor"), record[field], field)
        end
        expect(house.SharedMaterial == groups._BuildingColor.SharedMaterial, "one copy to a group")
        expect_near(plain:GetColor("_TintColor").r, 0.5, "the shared material")
        expect_near(water.SharedMaterial:GetColor("_BaseColor"), Color.Red)
        expect_near(T.Lighting.Settings.FogColor, Color.Blue)

        local kinds = {"_StoneColor", "_ItemColor", "_TreeTrunkColor", "_BuildingColor", "_SkyColor"}
        for kind = 0, 6 do
            local streamed = hidden(nil, "Streamed")
            review:RefreshSceneObject(streamed.SceneObject, kind)
            expect_near(streamed.SharedMaterial:GetColor("_TintColor").r, kinds[kind] and record[kinds[kind]].r or 0.5)
        end
        review:SwitchSetting("Forest")
        expect_pixel(Color.White, "the default record")

        Engine.App.auditFunct(false)
        Engine.App.auditFunct(true)
        wait_frames(1)
        expect(Engine.QeForAudit.ms_kSig and Engine.QeForAudit.ms_kSig ~= review, "off and on within a frame")
        """) with { ExpectedErrors = ["[Audit] No default setting!"] }).Run();

    /// <summary>
    /// Red turned by half a circle becomes cyan, here at 0.426, when the name holds no number. With
    /// the number, an offset of -720 lowers the hue from -46.8 to -406.8, so half the offset
    /// counts. The path decides whether a model is a role: "role/hero.prefab" is passed over and
    /// "Audit/Role/hero.prefab" is taken. The helper goes once it has done its work; on a material
    /// that does not take the hue it still waits after 3.8 seconds and has given up by 4.2.
    /// ProcessRole must also bear nil, and a switched-off hue brings back the red.
    /// </summary>
    [Fact]
    public void A_role_takes_its_hue_from_the_number_in_its_name() => Stage.Bare("""
        local Review, Late = Engine.QeForAudit, Engine.QeAuditHSVCFucker
        Engine.App.auditFunct(true)
        local review, record = Review.ms_kSig, Engine.QeAuditInfo()
        review:ProcessRole(nil)
        record._ModifyRoleHue = true
        review:AddAuditInfo("default", record)
        review:OnceSetting()

        local body = board(material("QES_Actor/Actor", Color.Red), "Entity/hero.prefab")
        local hero = body.Transform.Parent.SceneObject
        hero:AddComponent(T.Animator)
        Review.FuckRoleForAudit("role/hero.prefab", hero)
        expect_pixel(Color.Red, "not a role's path")
        review:RefreshRole()
        expect_pixel(Color(0, 0.426, 0.426), "half a turn, without a number")
        wait_until(function() return not body:GetComponent(Late) end, "the helper to go", 5)

        hero.Name = "Role/9/hero_10237"
        for offset, hue in pairs({[0] = -46.8, [-720] = -406.8}) do
            review._RoleHueOffset = offset
            Review.FuckRoleForAudit("Audit/Role/hero.prefab", hero)
            expect_near(body:GetComponent(Late)._Hue, hue)
        end
        review._ModifyRoleHue = false
        review:ProcessRole(hero)
        expect_pixel(Color.Red, "switched off")

        local waiting = shape("Cube", material("Tembra/Lit")).SceneObject:AddComponent(Late)
        waiting._Hue = 90
        wait_seconds(3.8)
        expect(not waiting.IsDestroyed, "waiting for a material that takes the hue")
        wait_seconds(0.4)
        expect(waiting.IsDestroyed, "given up")
        """).Run();
}
