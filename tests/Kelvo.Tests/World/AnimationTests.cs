/*
 * Drives an animated hero from Lua and checks its states, triggers, clip events and the copying of
 * its pose to a second actor. Each test passes its script to WithHero, which puts a shared opening
 * in front of it and supplies the hero's content. The scripts then either wait for a state by name
 * or step the animator by hand where the time must be exact.
 */
namespace Kelvo.Tests.World;

/// <summary>Animators and their events as scripts drive them.</summary>
public sealed class AnimationTests
{
    /// <summary>
    /// The material is left out of this list because WithHero writes its own hero.mat.
    /// </summary>
    private static readonly string[] HeroFiles = ["hero.prefab", "hero.animator", "model.glb", "import.json"];

    /// <summary>
    /// The opening and the test's script form one Lua chunk, so the locals declared here are in
    /// scope for the test. reach waits for the state and for the end of the transition, so that the
    /// next trigger starts from a settled state. The caller's files are copied into a new
    /// dictionary, in which hero.mat is then set and would replace an entry of the same name.
    /// </summary>
    private static Scenario WithHero(string lua, Dictionary<string, object>? files = null) => new("""
        local V, destroy, hash = Tembra.Vector3, Tembra.EngineObject.DestroyImmediate, Tembra.Animator.Hash
        local function spawn() return Engine.ResourceManager.Instance:LoadPrefab("Role/Hero/hero.prefab") end
        local hero = spawn()
        local animator, proxy = hero:GetComponent(Tembra.Animator), hero:GetComponent(Engine.AnimatorProxy)
        local function reach(state)
            wait_until(function() return animator.CurrentState.Name == state and not animator.IsInTransition end, state)
        end
        proxy:Init()

        """ + lua)
    {
        FromSample = [.. HeroFiles.Select(name => "content/Role/Hero/" + name)],
        Files = new(files ?? []) { ["content/Role/Hero/hero.mat"] = """{ "shader": "Tembra/Lit" }""" },
    };

    /// <summary>
    /// The table given with the listener comes back as caller, so "hero " joined to the event's
    /// text makes "hero hit", and one entry means the event fired once. The entry hook is attached
    /// after a frame has passed, and the recorded list starts with Attack, not with the state the
    /// hero began in.
    /// </summary>
    [Fact]
    public void TheHeroRunsJumpsAndLandsAHitThatReachesLua() => WithHero("""
        local hits = {}
        hero:GetComponent(Engine.DynamicAnimationEvent):AddAnimationEventListener(function(caller, text)
            hits[#hits + 1] = caller.name .. text
            expect_near(animator.CurrentState.NormalizedTime, 0.42, 0.025)
        end, { name = "hero " })
        wait_frames(1)
        local entered, entries = recorder()
        proxy.amBehaviour.OnEnter = entered
        proxy.amBehaviour:EnableCallBack(1)

        proxy:SetTrigger(1)
        reach("Attack")
        reach("Idle")
        proxy:SetAnimatorT(1)
        reach("Run")
        proxy:SetTrigger(2)
        reach("Jump")
        reach("Run")
        expect_equal(hits, { "hero hit" })
        expect_equal(entries, { hash("Attack"), hash("Idle"), hash("Run"), hash("Jump"), hash("Run") })
        """).Run();

    /// <summary>
    /// The trigger arrives halfway into the transition to Run and must finish it without calling
    /// either hook, while the callback count goes from 2 to 1. In the second graph "01" and "1"
    /// both read as the number 1, so one parameter is kept, the first, and "Run" is not counted.
    /// Once the hero is destroyed, the proxy's methods must return without an error.
    /// </summary>
    [Fact]
    public void ATriggerCompletesATransitionInSilence() => WithHero("""
        proxy:SetAnimatorT(1)
        wait_until(function() return animator.IsInTransition end)
        local behaviour, told, calls = proxy.amBehaviour, recorder()
        behaviour.OnEnter, behaviour.OnExit = told, told
        behaviour:EnableCallBack(2)
        proxy:SetTrigger(3)
        wait_frames(3)
        expect_equal({ animator.CurrentState.Name, animator.IsInTransition, behaviour:GetEnableCallBack(), calls },
            { "Run", false, 1, {} })

        animator.Graph = Engine.ResourceManager.Instance:LoadPrefab("twins.prefab"):GetComponent(Tembra.Animator).Graph
        proxy:Init()
        expect_equal({ proxy.amParameters.Count, proxy.amParameters[1] }, { 1, "01" })

        destroy(hero)
        for _, name in ipairs { "SetTrigger", "ResetTrigger", "SetAnimatorT", "SetAnimatorSpeed" } do
            proxy[name](proxy, 1)
        end
        proxy:Init()
        """, new()
    {
        ["content/twins.prefab"] = """{ "Animator": { "graph": "twins.animator" } }""",
        ["content/twins.animator"] = """
            {
              "parameters": { "01": "Trigger", "1": "Trigger", "Run": "Bool" },
              "behaviours": [{ "$type": "AnimatorBehaviour" }],
            }
            """,
    }).Run();

    /// <summary>
    /// Two heroes each register frames 5, 5 and 14, and their listeners write to one list. After
    /// 0.16 seconds nothing is due; after 0.60 the list holds Run5 and Run14 once each, so neither
    /// the repeated frame nor the second hero adds a duplicate. Resetting the second hero's
    /// component silences the first as well.
    /// </summary>
    [Fact]
    public void AddedEventsAreSharedUntilTheyAreReset() => WithHero("""
        local steps = {}
        local function listen(actor)
            local events = actor:GetComponent(Engine.DynamicAnimationEvent)
            for _, frame in ipairs { 5, 5, 14 } do events:InitEvent(frame, "Run") end
            events:AddAnimationEventListener(function(_, clip, frame) steps[#steps + 1] = clip .. frame end, nil)
            return events
        end
        local events, other = listen(hero), listen(spawn())
        animator:Play("Run")
        proxy:SetAnimatorT(1)
        animator:Update(0.16)
        expect_equal(steps, {})
        animator:Update(0.44)
        expect_equal(steps, { "Run5", "Run14" })
        other:ResetComponent()
        animator:Update(2)
        expect_equal(#steps, 2)

        destroy(hero)
        events:ResetComponent()
        """).Run();

    /// <summary>
    /// While it is synchronised the costume wears the mask shader with stencil 2, but the material
    /// it was given keeps its own shader, so the change must be made on a copy. The victims are
    /// looked up before the first is destroyed, then go one by one: a source bone, a costume bone
    /// and the source itself. Destroying the component must still bring back the shader and the
    /// animator.
    /// </summary>
    [Fact]
    public void ACostumeCopiesItsSourceAndIsMaskedMeanwhile() => WithHero("""
        local costume = spawn()
        local material = Tembra.Material(Engine.ShaderManager.Instance:Find("Role/Body"))
        local skin = costume:GetComponentInChildren(Tembra.SkinnedMeshRenderer)
        skin.SharedMaterial = material
        local function looks()
            return { skin.SharedMaterial.Shader.Name, skin.SharedMaterial:GetFloat("_StencilRef") }
        end
        local function thigh(actor) return actor.Transform:Find("Hips/ThighL") end

        local sync = costume:AddComponent(Engine.QeSyncAnimation)
        sync._SrcGO = hero
        proxy:SetAnimatorT(1)
        reach("Run")
        expect_near(thigh(costume).LocalRotation, thigh(hero).LocalRotation)
        expect_equal(looks(), { "Role/Mask/Body", 2 })
        expect_equal(material.Shader.Name, "Role/Body", "the shared material")
        expect_equal(costume:GetComponent(Tembra.Animator).Enabled, false)

        for _, victim in ipairs { hero.Transform:Find("Hips/Chest"), thigh(costume), hero.Transform } do
            destroy(victim.SceneObject)
            wait_frames(2)
        end
        destroy(sync)
        expect_equal(looks(), { "Role/Body", 1 })
        expect(costume:GetComponent(Tembra.Animator).Enabled)
        """, new()
    {
        ["content/PreloadShader/body.shader"] = """
            @shader "Role/Body"
            @shader "Role/Mask/Body"
            @float _StencilRef 0
            @vertex
            void main() { gl_Position = worldToClip(worldPosition()); }
            @fragment
            void main() { }
            """,
    }).Run();
}
