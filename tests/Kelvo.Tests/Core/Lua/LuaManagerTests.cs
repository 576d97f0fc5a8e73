/*
 * Runs Lua scripts inside a started game to check what the script environment keeps and drops
 * across restarts, how garbage is collected, and how scripted objects live and die. Scenario
 * carries each script, and most expectations sit in the Lua text itself. The C# side reads the
 * printed lines only where something must be absent after the script has gone. A script that
 * restarts the environment runs again from its top, and the counter "starts" tells it which run it
 * is in.
 */
namespace Kelvo.Tests.Core;

/// <summary>The scripts' environment across restarts.</summary>
public sealed class LuaManagerTests
{
    /// <summary>
    /// Both values of restartDispose must give a clean environment, but only without disposal does
    /// the handle stay the same. The handle goes through Preferences because globals such as
    /// leftover do not outlive the restart.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("false")]
    public void ARestartFromInsideAScriptWaitsForItAndSilencesItsCallbacks(string dispose)
    {
        // The first run must go on after Restart returns, so it reads leftover once more and
        // prints. It then waits 1000 frames for the restart to cut it off; if it ever ran past
        // that wait, the check that leftover is nil would fail. The second run waits 4 seconds,
        // longer than the 3 seconds of the old callback, so a callback that survived would have
        // printed by then.
        var run = new Scenario($$"""
            local lua, preferences = Engine.LuaManager.Instance, Tembra.Preferences
            if starts == 1 then
                Engine.LuaManager.restartDispose = {{dispose}}
                preferences.SetString("handle", lua:GetEnv().Handle)
                leftover = true
                Engine.App.Instance:RestartLua(false)
                Tembra.SceneObject.Find("Scenario"):GetComponent(Engine.CoroutineRunner)
                    :YieldAndCallback(Tembra.Wait.Seconds(3), function() print("old callback") end)
                lua:Restart()
                expect_equal(lua:DoString("return leftover")[0], true, "the script runs on")
                print("asked")
                wait_frames(1000)
            end
            expect_equal(leftover, nil)
            if not {{dispose}} then expect_equal(tostring(lua:GetEnv().Handle), preferences.GetString("handle")) end
            wait_seconds(4)
            """).Run();
        Assert.Contains("asked", run.Lines);
        Assert.DoesNotContain("old callback", run.Lines);
    }

    /// <summary>
    /// is_collected holds a table only through a weak value, which Lua clears once the collector
    /// has reached it, so nil means that a collection got that far within the given frames. Each
    /// phase changes one condition and asks again. Without a camera, the first 40 frames lie within
    /// the second of waiting and the next 20 reach beyond it, so the two calls must stay in this
    /// order.
    /// </summary>
    [Fact]
    public void GarbageIsCollectedInStepsWithACameraAndWithout() => new Scenario("""
        local lua = Engine.LuaManager.Instance
        -- Whether a table that nothing holds goes within some frames.
        local function is_collected(frames)
            local weak = setmetatable({ {} }, { __mode = "v" })
            wait_frames(frames)
            return weak[1] == nil
        end
        expect(collectgarbage("isrunning"), "automatic collection before the first hand-over")

        lua:SetGCQuick(100000)
        local eye = Tembra.SceneObject("Eye")
        eye:AddComponent(Tembra.Camera)
        eye:AddComponent(Engine.QeCameraRenderHooker)
        expect(is_collected(5) and not collectgarbage("isrunning"), "steps in place of the automatic collector")

        lua:SetGCStop(true)
        expect(not is_collected(100), "no step while suspended")
        lua:SetGCStop(false)
        for _, hook in ipairs { "OnPostRender", "OnPostRender", "OnPreCull", "OnPreCull", "OnPreCull" } do
            lua[hook](lua)
        end
        expect(is_collected(5), "steps after unpaired hooks")

        eye:SetActive(false)
        expect(not is_collected(40), "no step in the first second without a camera")
        expect(is_collected(20), "steps on the main thread after it")
        lua:StopGC()
        expect(not is_collected(20), "no step once the script has stopped the collector")

        lua:RestartGC()
        lua:SetThreadGC(false)
        eye:SetActive(true)
        expect(is_collected(5) and collectgarbage("isrunning"), "both kinds of collection")
        expect_near(lua:GetMemory(), collectgarbage("count") / 1000, 0.01)
        expect(lua:GetLuaTrace():find("scenario:%d+"), "the calling script in the trace")
        """).Run();

    /// <summary>
    /// The same prefab is asked for twice, and deleting the first copy must leave the second alive.
    /// A repeated delete of the same id has no effect. The id and name are read beforehand, while
    /// the first copy still exists. After Restart no object of that name may be found.
    /// </summary>
    [Fact]
    public void TheObjectRegistryMakesOneCopyAndOwnsIt() => new Scenario("""
        local objects = Engine.LuaObjectManager.Instance
        local first, second = objects:NewGameObject("Role/box.prefab"), objects:NewGameObject("Role/box.prefab")
        local id, name = first.InstanceId, first.Name
        expect_equal(objects:FindGameObject(id), first)
        objects:DeleteGameObject(id)
        objects:DeleteGameObject(id)
        wait_frames(1)
        expect_equal({ first:Exists(), second:Exists(), objects:FindGameObject(id) }, { false, true })
        objects:Restart()
        wait_frames(1)
        expect_equal(Tembra.SceneObject.Find(name), nil)
        """) { Files = { ["content/Role/box.prefab"] = "{}" } }.Run();

    /// <summary>
    /// Each copy runs lamp.lua with names of its own, so lit goes from nil to 1 twice, giving
    /// "awake 1" both times and leaving the global lit nil. The behaviour defines no Start, and the
    /// global one must not be taken in its place, or its text would turn up in events. Update
    /// raises the wick by one a frame, hence the 2 after two frames. Both ways of destroying a copy
    /// must reach OnDestroy.
    /// </summary>
    [Fact]
    public void BehavioursKeepTheirNamesToThemselves() => new Scenario("""
        events = {}
        function Start() events[#events + 1] = "a global, not the behaviour's" end
        local lamp = Tembra.AssetStore.LoadResource("lamp.prefab")
        local first, second = Tembra.Template.Copy(lamp), Tembra.Template.Copy(lamp)
        wait_frames(1)
        local frames = first.Transform:Find("Wick").LocalPosition.y
        wait_frames(2)
        expect_near(first.Transform:Find("Wick").LocalPosition.y, frames + 2)

        Engine.LuaObjectManager.Instance:DeleteGameObject(first)
        Tembra.EngineObject.Destroy(second)
        wait_frames(1)
        expect_equal(events, { "awake 1", "awake 1", "destroyed", "destroyed" })
        expect_error(function() return first.Transform end, "destroyed")
        expect_equal(lit, nil)
        """)
    {
        Files =
        {
            ["content/Resources/lamp.prefab"] = """
                {
                  "LuaBehaviour": { "luaScript": "./lamp.lua", "injections": [{ "name": "wick", "value": "./Wick" }] },
                  "children": { "Wick": {} },
                }
                """,
            ["content/Resources/lamp.lua"] = """
                lit = (lit or 0) + 1
                function Awake() table.insert(events, self.Transform == wick.Transform.Parent and "awake " .. lit) end
                function Update() wick.Transform.LocalPosition = wick.Transform.LocalPosition + Tembra.Vector3.Up end
                function OnDestroy() table.insert(events, "destroyed") end
                """,
        },
    }.Run();
}
