/*
 * Runs effect components in small scenes and compares positions, line points and texture settings
 * with values worked out beforehand. Each test hands EffectScenario.Of a Lua script and, where it
 * loads prefabs, their names and JSON. The scripts let frames pass between a change and its check,
 * because the components do their work as frames go by, and the figures count on 50 frames a
 * second. Several scripts also take away targets, nodes or materials to see that the component
 * carries on.
 */
namespace Kelvo.Tests.World;

/// <summary>Followers, ribbons and animated textures.</summary>
public class EffectComponentTests
{
    /// <summary>
    /// The pinned object takes x from the target, its height from the other and adds fixPos, giving
    /// (20, 3, 1); its 0.2 seconds are over before the target moves on, so it stays there. The
    /// treasure jumps when far off but eases over 10 units, by 10 * 0.9 * 0.02 = 0.18 in a step.
    /// The scale follower uses the x ratio alone, 1.2, and a scale that began at zero must leave
    /// its object unchanged. With the height object gone, the height comes from the target itself.
    /// </summary>
    [Fact]
    public void FollowersFollowAndOutliveTheirTargets() => (EffectScenario.Of("""
        local target, head = at(20, 0, 0), at(0, 3, 0)
        local pinned, fabao, curve = add(Engine.EffectPosFollow), add(Engine.FabaoEffect), add(Engine.CurveEffect)
        pinned.target, pinned.hightTarget, pinned.fixPos = target, head, V(0, 0, 1)
        pinned:SetFllowTs(0.2)
        fabao.centerTransform, fabao.targetTransform = target, target
        fabao:OnFllow()
        expect_near(fabao.Transform.Position, V(21, 2, 1), "jumps from afar")
        curve:SetControlPoints(target)
        local moon = add(Engine.QeRotationCtrl)
        moon._Revolution, moon._RevolutionPoint = true, target
        wait_seconds(1)
        expect_near(moon.Transform.Position, V(20, 0, 20), 0.7)
        expect_near(curve.Transform.Position, target.Position, 0.05)

        target.Position = V(30, 0, 0)
        fabao:OnFllow()
        expect_near(fabao.Transform.Position.x, 21 + 10 * 0.9 * 0.02)
        wait_frames(2)
        expect_near(pinned.Transform.Position, V(20, 3, 1), "frozen at its deadline")

        local scaled, flat = add(Tembra.ParticleEmitter), add(Tembra.ParticleEmitter)
        head.LocalScale = V(0, 1, 1)
        scaled.SceneObject:AddComponent(Engine.EffectScaleFollower):Init(target.SceneObject)
        flat.SceneObject:AddComponent(Engine.EffectScaleFollower):Init(head.SceneObject)
        target.LocalScale, head.LocalScale = V(1.2, 5, 5), V.One
        wait_frames(2)
        expect_near(scaled.Transform.LocalScale, V.One * 1.2)
        expect_near(flat.Transform.LocalScale, V.One)

        flat.SceneObject:AddComponent(Engine.QeFullScreenFitUIEffect)
        expect_near(flat.Transform.LocalScale, V(0.75, 1, 1))

        pinned:SetFllowTs(9)
        destroy(scaled)
        destroy(head.SceneObject)
        wait_frames(2)
        destroy(target.SceneObject)
        wait_frames(2)
        expect_near(pinned.Transform.Position, V(30, 0, 1))
        """) with { Size = "640x480" }).Run();

    /// <summary>
    /// The swing grows by 2 for each point from either end, starting at 3 and capped by DistAmp at
    /// 9; point 2 is at 5 * sin(2), about 4.55. A frequency of 0 keeps the wave still, so the
    /// points can be compared exactly. The line destroyed in the middle is made again as the last
    /// child, which is why child 2 now joins the second and third nodes. The material must outlive
    /// the other chain that shared it. When the link loses a target it lets go, and its last point
    /// stays 5 along z.
    /// </summary>
    [Fact]
    public void ChainsAndLinksSurviveTheLossOfNodesLinesAndOneAnother() => (EffectScenario.Of("""
        local chain = load("chain"):GetComponent(Engine.QeMultiLineRenderDisturb)
        local other = load("chain"):GetComponent(Engine.QeMultiLineRenderDisturb)
        local nodes = { at(0, 0, 0), at(11, 0, 0), at(11, 0, 5), at(0, 0, 5) }
        chain.Nodes, chain.DistAmp, chain.DistFreq, chain.DistFreqOffsetScale = nodes, 9, 0, 1
        wait_frames(3)
        local function line(k) return chain.Transform:GetChild(k):GetComponent(Tembra.LineRenderer) end
        for k, share in ipairs { 3, 5, 7, 9, 9, 9, 9, 7, 5, 3 } do
            expect_near(line(0):GetPoint(k), V(k, share * math.sin(k), 0))
        end

        destroy(line(1).SceneObject)
        destroy(nodes[1].SceneObject)
        destroy(other.SceneObject)
        wait_frames(2)
        chain.SegNum = 2
        wait_frames(3)
        expect_equal(chain.Transform.ChildCount, 3)
        expect_equal(line(2).Points, { V(11, 0, 0), V(11, 0, 5) })
        expect(line(2).SharedMaterial, "the material that both chains had")
        chain.Nodes = { nodes[2] }
        wait_frames(3)
        expect(not line(0).Enabled, "its ends meet")
        chain.Nodes = nil
        wait_frames(2)

        local link = load("link"):GetComponent(Engine.LigatureEffect)
        link:SetTarget(nodes[2], nodes[3])
        wait_frames(3)
        destroy(nodes[3].SceneObject)
        wait_frames(2)
        expect(not link.curEnabled and not link.beginTransform)
        expect_near(part(link, "Line", Tembra.LineRenderer):GetPoint(11), V(0, 0, 5))
        """,
        ("chain", """{ "QeMultiLineRenderDisturb": { "m_matLR": "Effect/Materials/streak.mat" } }"""),
        ("link", """
            { "LigatureEffect": {}, "children": { "Line": { "LineRenderer": {}, "QeLineRenderDisturb": {} } } }
            """)) with { FromSample = ["content/Effect/Materials", "content/Effect/Textures"] }).Run();

    /// <summary>
    /// Eighty steps of 0.1 bring the object to x = 8. Six points have five gaps of 0.2, so the last
    /// one trails at 7, with a tolerance of about one step while moving. Zero turbulence keeps the
    /// ribbon straight enough to compare. At rest it holds its length until a shrink speed is set,
    /// and then gathers at the object. The point count may change while it runs, and -1 counts as
    /// none.
    /// </summary>
    [Fact]
    public void RibbonsTrailTheirObjectAtTheirSpacing() => EffectScenario.Of("""
        local streamer = add(Engine.QeStreamer)
        streamer._TurbulenceHeight, streamer._PointNum, streamer._PointInterval = 0, 6, 0.2
        local waver = add(Tembra.LineRenderer).SceneObject:AddComponent(Engine.QeLRWaver)
        waver.vertexNum = 11
        waver.Transform.EulerAngles = V(0, 90, 0)
        for _ = 1, 80 do streamer.Transform:Translate(V(0.1, 0, 0)) wait_frames(1) end
        expect_near(waver:GetComponent(Tembra.LineRenderer):GetPoint(10), V(1, 0, 0), 0.01)

        local line = streamer:GetComponent(Tembra.LineRenderer)
        expect_near(line:GetPoint(5), V(7, 0, 0), 0.11, "moving")
        wait_seconds(1)
        expect_near(line:GetPoint(0), V(8, 0, 0))
        expect_near(line:GetPoint(5), V(7, 0, 0), 0.01, "holding")
        streamer._ShrinkSpeed, streamer._WindSpeed = 5, 0
        wait_seconds(1)
        expect_near(line:GetPoint(5), V(8, 0, 0), "contracted")

        for _, count in ipairs { 0, 9, -1, 3 } do
            streamer._PointNum = count
            wait_frames(2)
            expect_equal(line.PointCount, math.max(0, count))
        end
        """).Run();

    /// <summary>
    /// Cells run left to right from the top row, while texture offsets count from the bottom. In a
    /// sheet of 2 by 4, frame 1 is therefore at (0.5, 0.75) and frame 2 starts the next row at (0,
    /// 0.5). A unit count of 0 acts as 1. shown keeps the object inactive until its settings are in
    /// place, reads at the end of each frame and notes only changes; the renderer is hidden during
    /// the delay. Scrolling from 0 to 1 in steps of 0.01 gives about 101 entries.
    /// </summary>
    [Fact]
    public void SheetsPlayInReadingOrderAndTexturesScroll() => EffectScenario.Of("""
        -- Each tiling and offset that the settings show within so many seconds.
        local function shown(seconds, settings)
            local object, seen, block = Tembra.SceneObject(), {}, Tembra.PropertyBlock()
            object:SetActive(false)
            local renderer = object:AddComponent(Tembra.MeshRenderer)
            renderer.SharedMaterial = Tembra.Material(Tembra.Shader.Find("Tembra/Unlit"))
            local animation = object:AddComponent(Engine.QeUVAnimation)
            for name, value in pairs(settings) do animation[name] = value end
            object:SetActive(true)
            for _ = 1, seconds * 50 do
                wait_for(Tembra.Wait.EndOfFrame)
                renderer:GetPropertyBlock(block)
                local st = block:GetVector("_MainTex_ST")
                local text = renderer.Enabled and ("%g %g %g %g"):format(st.x, st.y, st.z, st.w) or "hidden"
                if text ~= seen[#seen] then seen[#seen + 1] = text end
            end
            return seen
        end
        expect_equal(shown(1, { _XUnitNum = 2, _YUnitNum = 4, _StartFrameIndex = 1, _Delay = 0.2 }),
            { "hidden", "0.5 0.25 0.5 0.75", "0.5 0.25 0 0.5", "0.5 0.25 0.5 0.5" })
        expect_equal(shown(1, { _XUnitNum = 0, _YUnitNum = 2, _FrameCount = 0, _PlayMode = 1, _Delay = 0.1 }),
            { "hidden", "1 0.5 0 0.5" })
        local scrolled = shown(3, {})
        expect_equal(scrolled[#scrolled], "1 1 1 0")
        expect_near(#scrolled, 101, 1)

        local renderer = add(Tembra.MeshRenderer)
        renderer.SharedMaterial = Tembra.Material(Tembra.Shader.Find("Tembra/Unlit"))
        local simple = renderer.SceneObject:AddComponent(Engine.AnimatedTexture)
        simple._uvTieX, simple._uvTieY = 4, 0
        wait_until(function() return renderer.SharedMaterial.MainTextureOffset == Tembra.Vector2(0.75, 0) end)
        """).Run();

    /// <summary>
    /// The sheet starts without a material and must begin to play when one arrives three frames
    /// later. Half a second on, it shows the third of four columns, at offset 0.5. Billboard and
    /// sheet write to the same property block, so the red tint survives only if the sheet adds its
    /// tiling to what is already there.
    /// </summary>
    [Fact]
    public void ASheetWaitsForItsMaterialAndKeepsABillboardsTint() => EffectScenario.Of("""
        add(Tembra.Camera).SceneObject.Tag = "MainCamera"
        local renderer, block = part(load("board"), "Sheet", Tembra.MeshRenderer), Tembra.PropertyBlock()
        wait_frames(3)
        renderer.SharedMaterial = Tembra.Material(Tembra.Shader.Find("Tembra/Unlit"))
        wait_seconds(0.5)
        renderer:GetPropertyBlock(block)
        expect_near(block:GetVector("_MainTex_ST"), Tembra.Vector4(0.25, 1, 0.5, 0))
        expect_near(block:GetColor("_TintColor"), Tembra.Color.Red)
        """, ("board", """
            {
              "QeBillboard": { "_UseColor": true, "_TintColor": "#ff0000" },
              "children": { "Sheet": { "MeshRenderer": {}, "QeUVAnimation": { "_XUnitNum": 4 } } }
            }
            """)).Run();
}
