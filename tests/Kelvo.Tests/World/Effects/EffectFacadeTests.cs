/*
 * Checks helpers of Engine.PublicFunction and Engine.QeBaseFunc. Most tests hand a Lua script and
 * JSON templates to EffectScenario.Of, whose prelude supplies load, add, at and part, and Run then
 * plays the script with the expectations inside it. The last two tests call their helpers straight
 * from C#. Steps of a script share their objects, so a later expectation depends on the state that
 * earlier calls leave.
 */
namespace Kelvo.Tests.World;

/// <summary>The facade's routines for effects, models and widgets.</summary>
public class EffectFacadeTests
{
    /// <summary>
    /// The time is the delay plus the longest lifetime, 0.5 + 2 = 2.5, until a rate makes the
    /// duration count: 0.5 + 3 = 3.5. A loop gives -1. The inactive B adds nothing to the time, yet
    /// scaling reaches it. Setting the UI order twice must give 105, not 205, so the offset is
    /// added to the first order, 5, which the non-UI call brings back. Counting replaces old name
    /// tags and strips the one on the inactive B.
    /// </summary>
    [Fact]
    public void ParticleEffectsAreMeasuredScaledOrderedAndCounted() => EffectScenario.Of("""
        local P, effect = Engine.PublicFunction, load("fx")
        local emitter, hidden = part(effect, "A", Tembra.ParticleEmitter), part(effect, "B", Tembra.ParticleEmitter)
        expect_equal(P.GetParticleEffectTotalTime(effect), 2.5)
        emitter.Rate = 1
        expect_equal(P.GetParticleEffectTotalTime(effect), 3.5)
        emitter.Loop = true
        expect_equal(P.GetParticleEffectTotalTime(effect), -1)
        wait_frames(5)
        P.ReplayParticleEffect(effect)
        expect(emitter.IsPlaying and emitter.Elapsed == 0)

        P.ScaleParticleSystem(effect, 2)
        expect(hidden.SpeedMultiplier == 2 and hidden.Transform.LocalScale.y == 2)
        for _, isUI in ipairs { true, true, false } do
            P.SetEffectOrderLayer(effect, isUI, 100)
            expect_equal(emitter:GetComponent(Tembra.Renderer).SortingOrder, isUI and 105 or 5)
        end
        effect.Name, hidden.Name = "fx{---7---}", "B{---2---}"
        P.DebugShowSceneParticleSystemCount(effect)
        expect_equal({ effect.Name, emitter.Name, hidden.Name }, { "fx{---1---}", "A{---1---}", "B" })
        """, ("fx", """
            {
              "children": {
                "A": {
                  "ParticleEmitter": { "loop": false, "delay": 0.5, "duration": 3, "lifetime": [1, 2] },
                  "ParticleRenderer": { "sortingOrder": 5 }
                },
                "B": { "active": false, "ParticleEmitter": {} }
              }
            }
            """)).Run();

    /// <summary>
    /// The y scale of 2 enters the object size twice, 4 * 2 * 2 = 16, but the collider extents
    /// once, 4 * 2 / 2 = 4. The collider is disabled and must still be so after the measuring. The
    /// XRAY shader is set twice to show that its suffix is not added twice and that one reset still
    /// finds the first shader and the queue 2222. In the full name only the root loses "(Clone)".
    /// </summary>
    [Fact]
    public void ModelsAreMeasuredAndShownThroughWalls() => EffectScenario.Of("""
        local P, Base = Engine.PublicFunction, Engine.QeBaseFunc
        load_shaders()
        local model = load("box")
        local box, renderer = model:GetComponent(Tembra.BoxCollider), model:GetComponent(Tembra.MeshRenderer)
        expect_near(P.GetObjectSize(model), V(2, 16, 6))
        expect_near(select(2, Base.GetColliderExtendAndCenter(box, false)), V(1, 4, 3))
        local camera = add(Tembra.Camera)
        camera.Transform.Position = V(0, 0, 2)
        expect(Base.IsObjectInViewFrustum(camera, model) and not box.Enabled)

        local shared = Tembra.Material(P.FindShader("QES_Actor/Actor"))
        shared.RenderQueue = 2222
        renderer.SharedMaterial = shared
        P.SetXRAYShader(model)
        P.SetXRAYShader(model)
        expect_equal(renderer.SharedMaterial.Shader.Name, shared.Shader.Name .. "#XRAY")
        P.ResetXRAYShader(model)
        expect(renderer.SharedMaterial.Shader == shared.Shader and renderer.SharedMaterial.RenderQueue == 2222)

        local child = at(0, 0, 0)
        model.Name, child.Name = "Hero(Clone)", "Arm(Clone)"
        child.Parent = model.Transform
        expect_equal(Base.GetFullObjectName(child, true), "Hero/Arm(Clone)")
        """, ("box", """
            {
              "scale": [1, 2, 1], "BoxCollider": { "size": [2, 4, 6], "enabled": false },
              "MeshRenderer": { "mesh": "builtin:Cube" }
            }
            """)).Run();

    /// <summary>
    /// The list holds one filter twice and one whose object has no renderer; neither may disturb
    /// the sharing between the two boxes.
    /// </summary>
    [Fact]
    public void MeshesOfOneMaterialComeToShareOneCopy() => EffectScenario.Of("""
        local a, b = load("box"):GetComponent(Tembra.MeshFilter), load("box"):GetComponent(Tembra.MeshFilter)
        Engine.QeBaseFunc.ForStaticCombineMesh({}, nil, { a, add(Tembra.MeshFilter), b, a })
        local shared = a:GetComponent(Tembra.Renderer).SharedMaterial
        expect(shared and shared == b:GetComponent(Tembra.Renderer).SharedMaterial)
        """, ("box", """{ "MeshRenderer": { "mesh": "builtin:Cube", "material": "builtin:Lit" } }""")).Run();

    /// <summary>
    /// The cases run in order on one model. A source name that doesn't match and a target shader
    /// that isn't found both leave Lit in place, so the third case still finds Lit to replace. The
    /// shared material must stay Lit throughout, because other objects could be using it.
    /// </summary>
    [Fact]
    public void ShadersAreReplacedByNameOnOwnCopies() => EffectScenario.Of("""
        local Base, model = Engine.QeBaseFunc, load("box")
        local renderer = model:GetComponent(Tembra.Renderer)
        local shared = Tembra.Material(Tembra.Shader.Find("Tembra/Lit"))
        renderer.SharedMaterial, shared.RenderQueue = shared, 2222
        Base.RefershShaderForEditor(model)
        Base.RefreshSkyboxForEditor()
        expect(renderer.SharedMaterial == shared and shared.RenderQueue == 2222)
        for _, case in ipairs {
            { "Other", "Tembra/Unlit", "Tembra/Lit" }, { nil, "Unknown", "Tembra/Lit" },
            { "Tembra/Lit", "Tembra/Unlit", "Tembra/Unlit" },
        } do
            Base.ReplaceShader(model, case[1], case[2])
            expect_equal({ renderer.SharedMaterial.Shader.Name, shared.Shader.Name }, { case[3], "Tembra/Lit" })
        end
        """, ("box", """{ "MeshRenderer": { "mesh": "builtin:Cube" } }""")).Run();

    /// <summary>
    /// In the 300x200 window the centre is (150, 100), so the button offset by (30, -20) is centred
    /// on (180, 80). Its width of 80 spans x from 140 to 220, both edges included. The first frames
    /// let the component write the rectangle into the material. The pointer then rests on that
    /// centre, where hovering alone must not count as a hold.
    /// </summary>
    [Fact]
    public void AWidgetIsFoundFocusedAndToldItsPlace() => (EffectScenario.Of("""
        local Base, ui = Engine.QeBaseFunc, load("ui")
        local image = part(ui, "Button", Tembra.Image)
        image.Material = Tembra.Material(Tembra.Shader.Find("Tembra/Unlit"))
        wait_frames(3)
        expect_near(image.Material:GetVector("_UIRectInfo"), Tembra.Vector4(30, -20, 0, 0))
        for x, inside in pairs { [139] = false, [140] = true, [220] = true, [221] = false } do
            expect_equal(Base.IsPointInWindow(Tembra.Vector2(x, 80), image.Transform), inside, x)
        end
        for _, object in ipairs { image.SceneObject, ui } do
            Base.SetUIFocus(object)
            expect(Tembra.EventSystem.Current.Selected == object)
        end

        Tembra.Input.InjectMouseMove(Tembra.Vector2(180, 80))
        wait_frames(2)
        expect(not Base.IsHoldInUI())
        Tembra.Input.InjectKey(Tembra.Key.MouseLeft, true)
        wait_until(Base.IsHoldInUI, "the press", 5)
        """, ("ui", """
            {
              "Canvas": {}, "UiRaycaster": {}, "EventSystem": {},
              "children": { "Button": {
                "UiRect": { "anchoredPosition": [30, -20], "sizeDelta": [80, 40] },
                "Image": {}, "Button": {}, "QeForUIEffectRotScale": { "_UpdateFrame": true }
              } }
            }
            """)) with { Size = "300x200" }).Run();

    /// <summary>
    /// The 4x4 places start at x 0 and x 4, so pixels (2, 2) and (6, 2) sample one draw each. Red
    /// times black leaves no red, and red times white gives red. Both draws use the same material,
    /// so a texture kept from the first would show up in the second.
    /// </summary>
    [Fact]
    public void DrawTextureDrawsTheTextureItIsGiven() => (EffectScenario.Of("""
        local material, picture = Tembra.Material(Tembra.Shader.Find("Tembra/Unlit")), Tembra.Texture2D(8, 8)
        Tembra.RenderTexture.Active = Tembra.RenderTexture(8, 8, 0)
        for i, texture in ipairs { Tembra.Texture2D.Black, Tembra.Texture2D.White } do
            local whole, place = Tembra.Rect(0, 0, 1, 1), Tembra.Rect(i * 4 - 4, 0, 4, 4)
            Engine.QeBaseFunc.DrawTexture(texture, whole, Tembra.Color.Red, material, place, false)
        end
        picture:ReadPixels(Tembra.Rect(0, 0, 8, 8))
        Tembra.RenderTexture.Active = nil
        expect_equal({ picture:GetPixel(2, 2).r, picture:GetPixel(6, 2) }, { 0, Tembra.Color.Red })
        """) with { Display = "offscreen", Size = "64x64" }).Run();

    /// <summary>
    /// Digits are joined across whatever lies between them, so a sign or a point is dropped. The
    /// Arabic-Indic three isn't counted as a digit, and a number beyond the range of int gives 0.
    /// </summary>
    [Theory]
    [InlineData("Lv.12a3", 123)]
    [InlineData("-1.5", 15)]
    [InlineData("abc٣", 0)]
    [InlineData("99999999999", 0)]
    public void DigitsAreReadAsOneNumber(string text, int expected) =>
        Assert.Equal(expected, Engine.QeBaseFunc.GetIntInString(text));

    /// <summary>
    /// Angles stay from 0 up to 360, hence 270 and not -90. The last row guards the seam: a tiny
    /// negative angle plus 360 would round to 360 in a float, where 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 1, 135)]
    [InlineData(0, -1, 270)]
    [InlineData(1, -1e-9f, 0)]
    public void AnglesRunFromXTowardsZ(float x, float z, float degrees)
    {
        var direction = new Vector3(x, 0, z).Normalized;
        Assert.Equal(degrees, Engine.QeBaseFunc.Vector3ToAngle(direction), 0.01f);
        // The way back has to give the normalised direction, not the raw input: 135 degrees stands
        // for about (-0.707, 0, 0.707), not (-1, 0, 1).
        Assert.True(direction == Engine.QeBaseFunc.AngleToVecter3(degrees));
    }
}
