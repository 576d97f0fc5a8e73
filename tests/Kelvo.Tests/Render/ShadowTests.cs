/*
 * Checks the shadow system in one Lua scenario by how bright the ground looks. Stage.Drawn puts
 * the stage's helpers on the scenario's first line and gives it an offscreen display, and Run
 * plays it. The steps share one scene, so each begins with the casters, direction and main caster
 * that the steps before it left.
 */
namespace Kelvo.Tests.Render;

/// <summary>The shadows of actors.</summary>
public class ShadowTests
{
    /// <summary>
    /// shade divides two readings of one picture, so 1 means undimmed and 0.5 the shadow's colour.
    /// A direction of length 3 and one of length 0 must both cast straight down, which puts the
    /// shadow at x = 0 under the block at height 2; the later steps build on that. The hidden main
    /// caster draws nothing, yet moving it to x = 101 takes the block's shadow away, and the matrix
    /// must stay finite there.
    /// </summary>
    [Fact]
    public void ACasterDarkensWhatLiesBehindItAsSeenFromTheLight() => Stage.Drawn("""
        stage.open()
        stage.level("HIGH")
        local shadows = Engine.QeShadow.ms_kSig
        local function shade(x, y)
            local seen = picture()
            return seen:at(x, y or 0, 0) / seen:at(x, y or 0, 2)
        end
        expect_near(shade(2), 1, 0.02, "no caster yet")
        shadows:AddCaster(stage.block)
        expect_near(shade(2), 0.5, 0.05, "the scene's shadow colour")
        expect_near(shade(0), 1, 0.02, "beside the shadow")
        expect_equal(T.Layers.LayerToName(stage.block.Layer), "Actor")

        stage.block.Transform.Position = V(2, -2, 0)
        expect_near(shade(0), 1, 0.02, "ground between the light and the caster")
        stage.block.Transform.Position = V(0, 2, 0)

        for _, direction in ipairs({V(0, -3, 0), V(0, 0, 0)}) do
            shadows:SetCastDir(direction)
            expect_near(shade(0), 0.5, 0.05, "light from straight above")
        end
        shadows.active = false
        expect_near(shade(0), 1, 0.02, "receivers while the system is not active")
        shadows.active = true
        expect_near(shade(0), 0.5, 0.05, "active again")

        -- A main caster that shows nothing, within the radius and then beyond it.
        local hidden = T.Primitives.Create(T.Primitive.Cube)
        hidden.Layer, hidden:GetComponent(T.Renderer).Enabled = stage.block.Layer, false
        shadows:AddCaster(hidden)
        shadows:SetMainCaster(hidden)
        expect_near(shade(0), 0.5, 0.05)
        hidden.Transform.Position = V(101, 2, 0)
        expect_near(shade(0), 1, 0.02)
        local scale = T.ShaderGlobals.GetMatrix("G_PROJ_SHADOW_MATRIX").m00
        expect(math.abs(scale) < math.huge, "a finite matrix")

        T.EngineObject.Destroy(hidden)
        shadows:Create(256, 256)
        expect_near(shade(0), 0.5, 0.05, "after a second Create")
        shadows:Release()
        expect_near(shade(0), 1, 0.02, "receivers after the release")
        expect_equal(Engine.App.Instance.Transform:Find("ShadowCamera"), nil)
        """).Run();
}
