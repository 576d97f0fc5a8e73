/*
 * Checks what is drawn of scenery once its stream has finished: how many draws instanced props
 * take, and which effects are active for the camera's position. Each test writes its scene as node
 * entries, loads it, waits for the stream and then changes one thing at a time, so the expected
 * values build on the steps before. Results need a few frames or a second to settle, which the
 * local helpers wait for before they read them.
 */
using static Kelvo.Tests.World.StreamingScenario;

namespace Kelvo.Tests.World;

/// <summary>The drawing of streamed scenery.</summary>
public class SceneryTests
{
    /// <summary>
    /// 201 rocks are one more than a batch of 200 and take two draws; with the fern's one and the
    /// well's two that makes 5. Destroying a rock leaves 200, hence 4. An instanced object that is
    /// switched on must be switched off again, or it would be drawn twice. The second camera gets 2
    /// draws as UICamera and 4 as Story, so its name decides whether it sees the instanced props.
    /// </summary>
    [Fact]
    public void InstancingDrawsEachKindTwoHundredAtATimeForTheSceneCamera() => Of("""
        local function draws() wait_frames(2) return Tembra.Rendering.FrameDraws end
        resources:LoadScene("Field")
        local parent, eye = props("Field"), Tembra.Camera.Main
        eye.ClearMode = Tembra.ClearMode.Depth
        finish_stream()
        expect_equal(draws(), 2 + 1 + 2, "the rocks, the fern, and the two materials of the well")
        local rock = renderer(parent, 0)
        expect_equal(rock.SharedMaterial.Shader.Name, "QES_Scene/Instancing/Texture")
        rock.SceneObject:SetActive(true)
        expect_equal({draws(), rock.SceneObject.ActiveSelf}, {5, false})
        Engine.QeRefTrack.Destroy(rock.SceneObject)
        expect_equal(draws(), 4)
        resources:ProcessSceneStaticObjectGPUInstancing()
        expect_equal(draws(), 4, "taken over once more")

        eye.Enabled = false
        local other = Tembra.SceneObject("UICamera"):AddComponent(Tembra.Camera)
        other.ClearMode = Tembra.ClearMode.Depth
        expect_equal(draws(), 2)
        other.SceneObject.Name = "Story"
        expect_equal(draws(), 4)
        """)
        .With("content/fern.prefab", """{ "MeshRenderer": { "mesh": "builtin:Cube", "material": "moss.mat" } }""")
        .With("content/clay.mat", """{ "shader": "QES_Scene/Texture" }""")
        .With("content/well.prefab",
            """{ "MeshRenderer": { "mesh": "builtin:Cube", "materials": ["clay.mat", "clay.mat"] } }""")
        .WithScene("Field", [.. Row(201), Node(300, "fern.prefab"), Node(400, "well.prefab")],
            """ "QeStaticObjectGPUInstancing": {} """)
        .Run();

    /// <summary>
    /// Moving back 2.9 units changes nothing although the effect at -2 is then in view; at 3 units
    /// it appears. While ShowStoryEffect is set, neither the move nor the mask distance of 40 takes
    /// effect, and clearing it drops both -2 and 50. Switching scene effects off and on again
    /// leaves them all inactive until ResetActive, which does not bring back the one at -9 that has
    /// no renderer.
    /// </summary>
    [Fact]
    public void EffectsAreCulledWhenTheCameraHasMovedThreeUnitsOrARefreshIsDue() => Of("""
        local Map = Engine.MapManager
        resources:LoadScene("Field")
        local parent, eye = props("Field"), Tembra.Camera.Main
        finish_stream()
        eye.Far, Map.mainCamera = 300, eye
        local function shown()
            wait_seconds(1)
            local depths = {}
            for i = 0, parent.ChildCount - 1 do
                local effect = parent:GetChild(i)
                if effect.SceneObject.ActiveSelf then depths[#depths + 1] = effect.Position.z end
            end
            table.sort(depths)
            return depths
        end
        local function step_back(z) eye.Transform.Position = V(0, 0, z) return shown() end
        expect_equal(shown(), {-9, 1, 30, 50}, "the one without a renderer is left alone")
        expect_equal(step_back(-2.9), {-9, 1, 30, 50})
        expect_equal(step_back(-3), {-9, -2, 1, 30, 50})

        Map.SetMaskDistance(40)
        Map.ShowStoryEffect = true
        expect_equal(step_back(0), {-9, -2, 1, 30, 50})
        Map.ShowStoryEffect = false
        expect_equal(shown(), {-9, 1, 30})
        Map.DisableSceneEffect(true)
        Map.DisableSceneEffect(false)
        expect_equal(shown(), {})
        Map.ResetActive()
        expect_equal(shown(), {1, 30})
        """)
        .With("content/hum.prefab", "{}")
        .With("content/bloom.prefab", """{ "extends": "rock.prefab", "layer": "EffectBloom" }""")
        .WithScene("Field",
        [
            Node(-9, "hum.prefab", type: 0), Node(5, "bloom.prefab", type: 0),
            .. new[] { -20, -2, 1, 30, 50 }.Select(z => Node(z, type: 0)),
        ]).Run();
}
