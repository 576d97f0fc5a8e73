/*
 * Covers two ways of showing a model on the interface. In the first, the model itself moves to the
 * UI layer and is drawn by the UI camera; in the second, a camera of its own draws it into a
 * texture shown by a raw image. Both borrow objects from the scene, so the tests check the way
 * back as closely as the way in: layers, orders, materials and targets must not keep traces.
 */
namespace Kelvo.Tests.Render;

/// <summary>A model that is shown on the interface.</summary>
public class ModelOnUiTests
{
    /// <summary>
    /// The state string holds the layer, both sorting orders and each material's queue and factor.
    /// With a render order of 10, the orders 2 and 4 become 10 and 12, as the lowest moves to 10;
    /// with -5 and 4 the full 10 is added, giving 5 and 14. Queue 2450 moves to 2990, and only the
    /// argument true sets the factor to 0. The repeated call must not save the UI state as the
    /// original, or the reset would bring that back. Destroying the component restores the model as
    /// well.
    /// </summary>
    [Fact]
    public void AModelMovesToTheUiCameraAndComesBackAsItWas() => Stage.Drawn("""
        stage.open()
        camera.Enabled = false
        local function skin(queue, factor)
            local made = material("QES_Actor/Actor#MC")
            made.RenderQueue = queue
            made:SetFloat("_MatCapFactor", factor)
            return made
        end
        local body, hat = stage.block:GetComponent(T.Renderer), stage.lamp:GetComponent(T.Renderer)
        body.SharedMaterials = {skin(2000, 1), skin(2450, 2), skin(3000, 3)}
        body.SortingOrder, hat.SortingOrder = 2, 4
        stage.lamp.Transform:SetParent(stage.block.Transform, true)
        stage.block.Transform.Position = V(0, 1000, 10)
        local function state()
            local parts = {T.Layers.LayerToName(stage.block.Layer), body.SortingOrder, hat.SortingOrder}
            for _, each in ipairs(to_table(body.SharedMaterials)) do
                parts[#parts + 1] = ("%d:%g"):format(each.RenderQueue, each:GetFloat("_MatCapFactor"))
            end
            return table.concat(parts, " ")
        end

        local before, onUi = state(), stage.block:AddComponent(Engine.QeModelRenderOnUI)
        expect_near(picture():pixel(160, 90), 0)
        onUi.renderOrder = 10
        onUi:SwitchRenderToUI(true)
        onUi:SwitchRenderToUI(true)
        expect_equal(state(), "UI 10 12 2000:0 2990:0 3000:0")
        expect(picture():pixel(160, 90) > 0.3, "the UI camera draws it")
        onUi:ResetRenderFromUI()
        expect_equal(state(), before)

        body.SortingOrder = -5
        onUi:SwitchRenderToUI(false)
        expect_equal(state(), "UI 5 14 2000:1 2990:2 3000:3")
        T.EngineObject.DestroyImmediate(onUi)
        expect_equal(state(), "Actor -5 4 2000:1 2450:2 3000:3")
        """).Run();

    /// <summary>
    /// The four numbers are the texture's width and samples and the bloom's resolution and
    /// iterations. BAGGAR gives the plain width of 100 and cuts the bloom; HIGH gives 100 * 1.5 =
    /// 150 and brings back the bloom's own High and 4, so these must be remembered through the cut.
    /// At HIGH the view is not told again, so it follows the level by itself, and image and camera
    /// must both move to the new texture. Release detaches both, because a pooled texture may be
    /// handed to another user.
    /// </summary>
    [Fact]
    public void AModelGlowsInARawImageWhoseTextureFollowsTheLevel() => Stage.Drawn("""
        stage.open()
        stage.level("BLOOM")
        stage.ui_root:AddComponent(T.Canvas)
        local frame = Object("Frame", T.UiRect)
        frame.Transform:SetParent(stage.ui_root.Transform, false)
        local image, eye = frame:AddComponent(T.RawImage), Object("Model eye"):AddComponent(T.Camera)
        eye.Transform.Position, eye.Orthographic, eye.OrthographicSize = V(-6, 4, 0), true, 5
        local bloom = eye.SceneObject:AddComponent(Engine.QeFastBloom)
        bloom._resolution, bloom._blurIterations = Engine.QeFastBloom.Resolution.High, 4

        local view = Engine.QeRenderToUIWithBloom.Create(100, 100, 1.5)
        local ears = eye.SceneObject:AddComponent(T.SoundListener)
        view:SetRawImage(image)
        view:SwitchModelAndCamera(eye, stage.lamp)
        expect(ears.IsBeingDestroyed, "the scene is not heard from the model's camera")
        local seen = picture()
        expect_near(seen:pixel(160, 90), 1, 0.01, "the model")
        expect(seen:pixel(173, 90) > 0.05, "its glow")
        expect_near(seen:pixel(205, 50), 0, 0.01, "black around it")

        local function state()
            expect(image.Texture == view.rt and eye.Target == view.rt)
            return {view.rt.Width, view.rt.Samples, bloom._resolution, bloom._blurIterations}
        end
        stage.level("BAGGAR")
        view:SwitchModelAndCamera(eye, stage.lamp)
        expect_equal(state(), {100, 1, 0, 1})
        stage.level("HIGH")
        expect_equal(state(), {150, 2, 1, 4})

        view:Release()
        expect(not image.Texture and not eye.Target, "nothing is left on the pooled texture")
        expect_equal({stage.lamp.Layer, stage.lamp.ActiveSelf, eye.SceneObject.ActiveSelf}, {0, false, false})
        """).Run();
}
